using Quellbay.Engine.Scenes;
using Quellbay.Game.Aids;

namespace Quellbay.Game.Driving;

/// <summary>The driving aids' buttons on the "GP" controller.</summary>
public partial class GameManager
{
    /// <summary>The display's forward button: the gear slider to forward.</summary>
    public void forwardftn() => LiveGearButton?.forwardftn();

    /// <summary>The display's reverse button: the gear slider to reverse.</summary>
    public void backwardftn() => LiveGearButton?.backwardftn();

    static UIDashboardButton? LiveGearButton => UIDashboardButton.instance is { IsDestroyed: false } b ? b : null;

    /// <summary>The saved sensor and sound choices applied again (the first gear toggle of a starter level).</summary>
    internal void ReapplySensorChoice()
    {
        if (GameplayCar != null) ApplySensorChoice(GameplayCar);
    }

}
