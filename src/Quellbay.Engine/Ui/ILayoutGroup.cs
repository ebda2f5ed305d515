namespace Quellbay.Engine.Ui;

/// <summary>A component that places its children's rectangles (grids); applied before routing and drawing.</summary>
public interface ILayoutGroup
{
    void ApplyLayout();
}
