using Quellbay.Engine.Scenes;
using Quellbay.Game.Custom;
using Quellbay.Game.Driving;
using Quellbay.Game.Frontend;
using Quellbay.Game.Jam;
using Quellbay.Game.State;

namespace Quellbay.Game.Rewards;

// The reward dispatcher: every pending-reward flag of the game, in the order they are paid.
public partial class GoogleAdMobController
{
    /// <summary>
    /// A video was watched: every raised flag is cleared and its reward paid, in a fixed order. A
    /// reward is paid only to a controller that is still running; a flag whose scene is gone is
    /// dropped (see <see cref="OnSceneLoaded"/>).
    /// </summary>
    public void GiveRewardHere()
    {
        // everything one video pays is one change in the store
        using var together = Game.Prefs.WriteTogether();
        var gm = GameManager.instance;
        Pay(ref GameManager.isSkip, gm, () => gm!.GiveskipLevelReward());
        Pay(ref GameManager.isdoublereward, gm, () => gm!.GivedoubleReward());
        var big = GameManagerBig.instance;
        Pay(ref GameManagerBig.isSkip, big, () => big!.GiveskipLevelReward());
        var custom = GameManagerCustom.instance;
        Pay(ref GameManagerCustom.isdoublereward, custom, () => custom!.GivedoubleReward());
        Pay(ref GameManagerBig.isdoublereward, big, () => big!.GivedoubleReward());

        var menu = Mainmenu.instance;
        Pay(ref Mainmenu.iswvforcoins, menu, () => menu!.Givemorecoins());
        Pay(ref Mainmenu.iswvforlvlskip, menu, () => menu!.giveNextLevel());
        Pay(ref Mainmenu.oneunlocked, menu, () => menu!.GiveFirstCar());
        Pay(ref Mainmenu.modeoneunlocked, menu, () => menu!.GiveFirstMode());
        if (Live(menu))
        {
            Pay(ref menu!.steer1, menu, () => Steering(menu, 1));
            Pay(ref menu.steer2, menu, () => Steering(menu, 2));
            Pay(ref menu.steer3, menu, () => Steering(menu, 3));
            Pay(ref menu.steer4, menu, () => Steering(menu, 4));
            Pay(ref menu.steer5, menu, () => Steering(menu, 5));
            Pay(ref menu.steer6, menu, () => Steering(menu, 6));
        }
        var paint = PaintPicker.instance;
        if (Live(paint))
            Pay(ref paint!.colorp, paint, () =>
            {
                if (Live(menu)) menu!.colorsdone();
                paint.CDone();
            });

        var jam = ParkingJamManager.instance;
        Pay(ref ParkingJamManager.isSkip, jam, () => jam!.GiveskipLevelReward());
        Pay(ref ParkingJamManager.isdoublereward, jam, () => jam!.GivedoubleReward());
    }

    static bool Live(Behaviour? b) => b is { IsDestroyed: false };

    void Pay(ref bool flag, Behaviour? owner, Action reward)
    {
        if (!flag) return;
        flag = false;
        if (!Live(owner)) { Game.Log.Warn("a reward was earned for a screen that is gone; not paid"); return; }
        reward();
    }

    void Steering(Mainmenu menu, int wheel)
    {
        Game.Prefs.SetInt(PrefKeys.SteeringUnlocked(wheel), 1);
        menu.rewardsteering();
    }

    /// <summary>
    /// Leaving a scene drops the rewards its screens were still waiting for: a video watched later
    /// in another scene must not pay them to a controller that is gone (or to the next one of its kind).
    /// </summary>
    void OnSceneLoaded(Scene scene)
    {
        GameManager.isSkip = GameManager.isdoublereward = false;
        GameManagerBig.isSkip = GameManagerBig.isdoublereward = false;
        GameManagerCustom.isdoublereward = false;
        Mainmenu.iswvforcoins = Mainmenu.iswvforlvlskip = Mainmenu.oneunlocked = Mainmenu.modeoneunlocked = false;
        ParkingJamManager.isSkip = ParkingJamManager.isdoublereward = false;
    }
}
