using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;

namespace Quellbay.Engine.Ui;

/// <summary>Something drawn on a canvas: a colour and whether it takes touches (is a ray target of the UI).</summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;
    /// <summary>Takes touches: the pointer stops here and goes to the nearest handler above.</summary>
    public bool RaycastTarget { get; set; } = true;

    public RectTransform RectTransform => GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
}
