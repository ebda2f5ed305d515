using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;

namespace Quellbay.Game.Jam;

/// <summary>The face shown over a jam car when it bumps into something.</summary>
public sealed class Emoji : Behaviour
{
    public Sprite[] _crashEmoji = [];
    SpriteRenderer? _spriteRenderer;

    protected override void Awake() => _spriteRenderer = GetComponent<SpriteRenderer>();

    public void RandomEmoji()
    {
        _spriteRenderer ??= GetComponent<SpriteRenderer>();
        if (_spriteRenderer is null || _crashEmoji.Length == 0) return;
        _spriteRenderer.Sprite = _crashEmoji[Game.Random.Range(0, _crashEmoji.Length)];
    }
}
