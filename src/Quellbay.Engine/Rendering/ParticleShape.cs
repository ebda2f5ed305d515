namespace Quellbay.Engine.Rendering;

/// <summary>Directions particles leave in: all round, the upper half, or a cone about the object's up axis.</summary>
public enum ParticleShape { Sphere, Hemisphere, Cone }
