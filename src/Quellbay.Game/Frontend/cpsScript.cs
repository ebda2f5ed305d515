using Quellbay.Engine.Scenes;
using Quellbay.Engine.Timing;

namespace Quellbay.Game.Frontend;

/// <summary>The promotion area: one promoted game's button at a time, swapped for a random one every few seconds.</summary>
public sealed class cpsScript : Behaviour
{
    public GameObject?[] PromotionlButtons = [];
    public int temp1;
    public float _time = 2f;

    protected override void OnEnable()
    {
        foreach (var b in PromotionlButtons) b?.SetActive(false);
        if (temp1 >= 0 && temp1 < PromotionlButtons.Length) PromotionlButtons[temp1]?.SetActive(true);
        StartRoutine(Rotate());
    }

    protected override void OnDisable() => StopAllRoutines();

    // real time, so it keeps turning on a paused level
    IEnumerator<Wait?> Rotate()
    {
        while (true)
        {
            yield return Wait.RealSeconds(_time);
            if (PromotionlButtons.Length == 0) continue;
            if (temp1 >= 0 && temp1 < PromotionlButtons.Length) PromotionlButtons[temp1]?.SetActive(false);
            temp1 = Game.Random.Range(0, PromotionlButtons.Length);
            PromotionlButtons[temp1]?.SetActive(true);
        }
    }
}
