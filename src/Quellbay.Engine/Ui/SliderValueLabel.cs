using Quellbay.Engine.Scenes;

namespace Quellbay.Engine.Ui;

/// <summary>Shows a slider's value in a text beside it, however the value was set.</summary>
public sealed class SliderValueLabel : Behaviour
{
    public Slider? Slider { get; set; }
    public Text? Label { get; set; }
    /// <summary>The shown form of the value; a whole percentage of the slider's range by default.</summary>
    public Func<Slider, string> Format { get; set; } = s => $"{MathF.Round(s.NormalizedValue * 100f):0} %";

    float _shown = float.NaN;

    protected internal override void Start() => Show();
    protected internal override void LateUpdate() => Show();

    void Show()
    {
        if (Slider is null || Label is null || Slider.Value == _shown) return;
        _shown = Slider.Value;
        Label.Value = Format(Slider);
    }
}
