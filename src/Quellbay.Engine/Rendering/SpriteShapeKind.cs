/*
 * Selects which distance and bounds formulas SpriteShape applies to its fields.
 */
namespace Quellbay.Engine.Rendering;

public enum SpriteShapeKind { RoundedRect, Circle, Ring, Arc, Polygon, Stroke }
