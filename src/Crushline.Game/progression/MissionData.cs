/// <summary>One mission of the mission table and whether it was offered or collected.</summary>
public class MissionData
{
    public const string MISSION_STATE_KEY = "MissionState_";

    public readonly RefMission refMission;

    private MissionState m_missionState;

    public MissionData(RefMission refMission)
    {
        this.refMission = refMission;
        var stored = LocalSave.GetInt(MISSION_STATE_KEY + refMission.MissionId, 0);
        // A saved number that names no state loads as Idle, so the mission can be offered again.
        m_missionState = Enum.IsDefined((MissionState)stored) ? (MissionState)stored : MissionState.Idle;
    }

    /// <summary>
    /// Goes from Idle to Doing when offered, to Complete when collected, and back to Idle on a
    /// world reset; each set saves at once.
    /// </summary>
    public MissionState MissionState
    {
        get => m_missionState;
        set
        {
            m_missionState = value;
            LocalSave.SetInt(MISSION_STATE_KEY + refMission.MissionId, (int)value);
        }
    }
}
