using System.Globalization;
using Crushline.Engine.Logging;

/// <summary>One CEO: their level (0 = not hired) and the skills they bring, each adding its amount per level.</summary>
public class CEOInfo
{
    public const string CEO_LV_KEY = "CEOLv_";

    /// <summary>The highest level: hired at 1, then four upgrades.</summary>
    public const int MAX_LV = 5;

    public readonly RefCEO refCEO;
    public readonly List<RefCEOSkill> skillList = [];

    private int m_lv;

    public CEOInfo(RefCEO row)
    {
        refCEO = row;
        m_lv = LocalSave.GetInt(CEO_LV_KEY + row.Index, 0);
        if (string.IsNullOrWhiteSpace(row.Skills))
        {
            return;
        }

        // A piece that is no number or names no skill is a table mistake: it is logged and skipped, the rest stay.
        foreach (var piece in row.Skills.Split(','))
        {
            if (!int.TryParse(piece.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var skillIndex))
            {
                Log.Error($"CEO {row.Index}: skill \"{piece}\" is not a number and is left out", nameof(CEOMgr));
            }
            else if (RefCEOSkill.cacheMap.TryGetValue(skillIndex, out var skill))
            {
                skillList.Add(skill);
            }
            else
            {
                Log.Warning($"CEO {row.Index}: there is no skill {skillIndex}; it is left out", nameof(CEOMgr));
            }
        }
    }

    public int Lv
    {
        get => m_lv;
        set
        {
            m_lv = value;
            LocalSave.SetInt(CEO_LV_KEY + refCEO.Index, value);
        }
    }

    /// <summary>Diamonds for the next level.</summary>
    public double GetCost() => refCEO.Cost + (2 * m_lv) - 2;

    public bool CanUpgrade() => CurrencyMgr.Instance.Diamond >= GetCost();

    public bool IsMax() => m_lv > MAX_LV - 1;

    /// <summary>
    /// One level up, paid in diamonds unless <paramref name="free"/> (a hire, an advert, the package grant). A CEO
    /// at the highest level stays there, whoever asks: nothing is charged and nothing is sent.
    /// </summary>
    public void Upgrade(bool free)
    {
        if (IsMax())
        {
            Log.Warning($"CEO {refCEO.Index} is at the highest level already", nameof(CEOMgr));
            return;
        }

        if (!free && !CanUpgrade())
        {
            return;
        }

        if (!free)
        {
            CurrencyMgr.Instance.AddDiamond(-GetCost());
        }

        Lv = m_lv + 1;
        Send.SendMsg(SendType.CEOUpgrade, Send.EmptyArgs);
    }

    public float GetSkillAddition(RefCEOSkill skill) => skill.Add * m_lv;

    /// <summary>What the skill adds now, or what a hire would give while the CEO is not hired.</summary>
    public float GetShowAddition(RefCEOSkill skill) => skill.Add * (m_lv == 0 ? 1 : m_lv);

    public string GetName() => refCEO.Name;

    public string GetCEOIcon() => refCEO.Icon;

    public void Reset() => Lv = 0;
}
