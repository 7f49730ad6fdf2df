using System.Numerics;
using Crushline.Engine.Animation;
using Crushline.Engine.Effects;
using Crushline.Engine.Scenes;
using Crushline.Engine.Tweening;

namespace Crushline.Showcase;

/// <summary>
/// The receiving end of a machine's animation events: a grinder's bite and a press's stamp throw dust and squash the
/// piece in the machine, a crane's release drops its load. Each machine starts at its own point of its clip, so the
/// floor does not move in step.
/// </summary>
internal sealed class MachineEvents : Component
{
    private ParticleSystem? _dust;
    private Transform? _piece;
    private Vector3 _pieceScale = Vector3.One;

    /// <summary>Where in its clip (0 to 1) the machine starts.</summary>
    public float StartAt { get; set; }

    /// <summary>Animation events this machine has received, all kinds.</summary>
    public int EventCount { get; private set; }

    protected override void Start()
    {
        _dust = Transform.Find("Dust")?.GameObject.GetComponent<ParticleSystem>();
        _piece = Transform.Find("Piece") ?? Transform.Find("Top/Piece");
        if (_piece is not null)
        {
            _pieceScale = _piece.LocalScale;
        }

        var animator = GameObject.GetComponent<Animator>();
        if (animator?.Controller?.DefaultState is { } state)
        {
            animator.Play(state.Name, 0, StartAt);
        }
    }

    // Called by the grinder's clip as the drum bites.
    private void Crush() => Burst(squash: 0.75f);

    // Called by the press's clip as the head meets the bed.
    private void Stamp() => Burst(squash: 0.45f);

    // Called by the crane's clip at the end of its swing: the hook drops its load and takes it back up.
    private void Release()
    {
        EventCount++;
        if (_piece is null)
        {
            return;
        }

        _piece.DOKill();
        var rest = _piece.LocalPosition;
        _piece.DOLocalMoveY(rest.Y - 1.2f, 0.35f).SetEase(Ease.InQuad).OnComplete(() => _piece.DOLocalMoveY(rest.Y, 0.8f).SetEase(Ease.OutQuad));
        _dust?.Play();
    }

    private void Burst(float squash)
    {
        EventCount++;
        _dust?.Play();
        if (_piece is null)
        {
            return;
        }

        // Flattened at once, then springs back.
        _piece.DOKill();
        _piece.LocalScale = new Vector3(_pieceScale.X * 1.15f, _pieceScale.Y * squash, _pieceScale.Z * 1.15f);
        _piece.DOScale(_pieceScale, 0.5f).SetEase(Ease.OutBack);
    }
}
