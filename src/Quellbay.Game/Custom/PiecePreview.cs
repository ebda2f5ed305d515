using Quellbay.Engine.Physics;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Ui;

namespace Quellbay.Game.Custom;

/// <summary>
/// While the pointer rests on a piece button, a see-through copy of that piece lies at the end of
/// the track, so the player sees where it would go before placing it; red when the piece may not
/// follow the last one. The copy has no colliders and is not part of the track.
/// </summary>
public sealed class PiecePreview : Behaviour
{
    public test? builder;
    public Material? ghost;
    public Material? blocked;

    GameObject? _copy;
    (int Piece, GameObject? End, bool Allowed) _shown = (-1, null, false);

    /// <summary>The piece previewed now, or −1.</summary>
    public int Piece => _copy is null ? -1 : _shown.Piece;

    protected override void Update()
    {
        var want = Wanted();
        if (want == _shown && (_copy != null || want.Piece < 0))
        {
            // a piece just placed is still settling; the copy follows the end of the track down
            if (_copy != null && want.End != null) _copy.Transform.SetPositionAndRotation(want.End.Transform.Position, want.End.Transform.Rotation);
            return;
        }
        Clear();
        _shown = want;
        if (want.Piece < 0 || builder is null || want.End is null || want.Piece >= builder.patches.Length) return;
        _copy = builder.patches[want.Piece].Instantiate(Game, want.End.Transform.Position, want.End.Transform.Rotation);
        _copy.Name = "preview " + _copy.Name;
        var look = want.Allowed ? ghost : blocked;
        foreach (var r in _copy.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (look != null) r.Material = look;
            r.CastBlobShadow = false;
        }
        foreach (var c in _copy.GetComponentsInChildren<Collider>(includeInactive: true)) c.Enabled = false;
    }

    (int Piece, GameObject? End, bool Allowed) Wanted()
    {
        if (builder is null || builder.IsFinishing || builder.generation_number >= TrackRules.MaxPieces) return (-1, null, false);
        var input = Game.GetSystem<Engine.Input.InputSystem>()?.State;
        if (input is null) return (-1, null, false);
        // by the pointer's place, not the button's hover: a greyed-out button takes no hover but still shows why
        foreach (var list in new[] { builder.buttons_patches, builder.buttons_patches_demo })
            for (int k = 0; k < list.Length; k++)
            {
                var b = list[k];
                if (b is not { ActiveInHierarchy: true }) continue;
                var button = b.GetComponent<Button>();
                var rt = b.GetComponent<RectTransform>();
                if (button is null || rt?.Canvas is not { } canvas || !rt.CanvasBounds.Contains(canvas.ScreenToCanvas(input.PointerPosition))) continue;
                bool allowed = button.IsInteractable() && b.GetComponent<Image>() is not { RaycastTarget: false };
                return (k, builder.first_patch, allowed);
            }
        return (-1, null, false);
    }

    void Clear()
    {
        _copy?.Destroy();
        _copy = null;
    }

    protected override void OnDisable() => Clear();
}
