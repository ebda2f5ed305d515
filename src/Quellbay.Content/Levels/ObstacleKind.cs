namespace Quellbay.Content.Levels;

/// <summary>Solid things of a lot. Every obstacle is a hurdle: touching it costs a life.</summary>
public enum ObstacleKind { ParkedCar, Cone, Barrier, Pillar, Planter, Wall, Kerb }
