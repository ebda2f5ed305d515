using System.Numerics;

namespace Quellbay.Engine.Ui;

/// <summary>One laid-out line of a text: its characters and the top-left of its box in the text's frame.</summary>
public readonly record struct TextLine(string Text, Vector2 Position, float Width);
