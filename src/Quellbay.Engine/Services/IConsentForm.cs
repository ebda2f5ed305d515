namespace Quellbay.Engine.Services;

/// <summary>An ad network's consent form, loaded and ready to show.</summary>
public interface IConsentForm
{
    /// <summary>Shows the form; <paramref name="dismissed"/> runs when the viewer has answered it.</summary>
    void Show(Action dismissed);
}
