using Quellbay.Engine.Physics;
using Quellbay.Engine.Scenes;

namespace Quellbay.Content.Cars;

/// <summary>
/// A car of the parking-jam puzzle: the model with solid boxes for its nose, its middle and its
/// tail (a contact's own collider tells which end hit), and a trigger box over the whole car that
/// the player presses to send it off.
/// </summary>
public sealed record JamCar(CarInfo Info, GameObject Root, CarModel Model,
    BoxCollider FrontCollider, BoxCollider BodyCollider, BoxCollider BackCollider, BoxCollider InputCollider);
