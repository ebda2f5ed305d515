using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;

namespace Quellbay.Engine.Ui;

/// <summary>
/// A widget the player operates. Three separate switches decide whether it reacts: its graphic takes
/// touches (clickable), the component is enabled, and it is interactable — only the last one greys it.
/// </summary>
public abstract class Selectable : Behaviour, IPointerHandler
{
    Graphic? _target;

    /// <summary>The widget's own interactable state; false shows it greyed and it ignores the pointer.</summary>
    public bool Interactable { get; set; } = true;
    public SelectableLooks Looks { get; set; } = SelectableLooks.Default;
    /// <summary>The graphic tinted by the looks (the image on the same object unless set).</summary>
    public Graphic? TargetGraphic { get => _target ?? GameObject.GetComponent<Graphic>(); set => _target = value; }

    public bool IsHovered { get; private set; }
    public bool IsHeld { get; private set; }

    public RectTransform RectTransform => GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Interactable, enabled, and no fade group above says otherwise.</summary>
    public bool IsInteractable() => Interactable && IsActiveAndEnabled && FadeGroup.Effective(GameObject).Interactable;

    public virtual bool AcceptsPointer => IsInteractable();

    /// <summary>The tint of the target graphic now.</summary>
    public Color CurrentTint =>
        !IsInteractable() ? Looks.Disabled : IsHeld ? Looks.Pressed : IsHovered ? Looks.Hover : Looks.Normal;

    protected internal override void OnDisable() { IsHovered = false; IsHeld = false; }

    public virtual void OnPointerEnter(PointerEvent e) => IsHovered = true;
    public virtual void OnPointerExit(PointerEvent e) => IsHovered = false;
    public virtual void OnPointerDown(PointerEvent e) => IsHeld = true;
    public virtual void OnPointerUp(PointerEvent e) => IsHeld = false;
    public virtual void OnPointerClick(PointerEvent e) { }
}
