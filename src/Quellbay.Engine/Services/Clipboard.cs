namespace Quellbay.Engine.Services;

/// <summary>The system clipboard; the window sets <see cref="Write"/>, headless runs only keep the text.</summary>
public sealed class Clipboard
{
    public string Text { get; private set; } = "";
    public Action<string>? Write { get; set; }

    public void SetText(string text)
    {
        Text = text;
        Write?.Invoke(text);
    }
}
