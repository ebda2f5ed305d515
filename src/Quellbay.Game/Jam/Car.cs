using Quellbay.Engine.Physics;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;

namespace Quellbay.Game.Jam;

/// <summary>A puzzle car's own parts: its animator, its body and the emoji over it.</summary>
public sealed class Car : Behaviour
{
    /// <summary>What one car that has left the lot is worth on the tally.</summary>
    public const int CarScore = 10;

    public Animator? _animator;
    public Rigidbody? _rigidbody;
    public Emoji? _emoji;
    CarCollisionHandler? _collisionHandler;

    public Animator? Animator => _animator;
    public Rigidbody? Rigidbody => _rigidbody;
    public CarCollisionHandler? CollisionHandler => _collisionHandler ??= GetComponent<CarCollisionHandler>();

    protected override void Awake()
    {
        _collisionHandler = GetComponent<CarCollisionHandler>();
        // every face shows for a moment as the level opens, then hides
        Invoke(emojiDeActive, 1f);
    }

    public void emojiActive() => _emoji?.GameObject.SetActive(true);

    public void emojiDeActive() => _emoji?.GameObject.SetActive(false);

    public void ShowEmoji()
    {
        emojiActive();
        _emoji?.RandomEmoji();
    }
}
