using Quellbay.Engine.Scenes;

namespace Quellbay.Engine.Ui;

/// <summary>Clips drawing and touches of everything below to this object's rectangle (a scroll view's viewport).</summary>
public sealed class RectMask : Component
{
}
