using System.Numerics;
using Quellbay.Engine.Scenes;

namespace Quellbay.Engine.Ui;

/// <summary>
/// Keeps a card free of holes: while <see cref="Watched"/> is hidden, the widgets in
/// <see cref="Below"/> move up by <see cref="Gap"/> and the card (this object) grows as much shorter,
/// and they go back when it shows again.
/// </summary>
public sealed class CloseGap : Behaviour
{
    public GameObject? Watched { get; set; }
    public RectTransform[] Below { get; set; } = [];
    /// <summary>Layout units (y down) the widgets below move up.</summary>
    public float Gap { get; set; }

    bool _closed;

    /// <summary>The gap is closed now.</summary>
    public bool Closed => _closed;

    protected internal override void Awake() => Apply();
    protected internal override void Update() => Apply();
    // a button hidden by an update later in the frame closes its gap before the frame is drawn
    protected internal override void LateUpdate() => Apply();

    public void Apply()
    {
        bool closed = Watched is { ActiveSelf: false };
        if (closed == _closed) return;
        _closed = closed;
        float d = closed ? -Gap : Gap;
        foreach (var r in Below) r.AnchoredPosition += new Vector2(0, d);
        if (GetComponent<RectTransform>() is { } card) card.SizeDelta += new Vector2(0, d);
    }
}
