using Quellbay.Game.Aids;
using Quellbay.Game.Custom;
using Quellbay.Game.Driving;
using Quellbay.Game.Frontend;
using Quellbay.Game.Jam;
using Quellbay.Game.Rewards;

namespace Quellbay.Game.State;

/// <summary>
/// Every process-wide field of the game in one list. They live on the classes that own them and
/// keep their values across scene loads; a new game host starts them from zero, false and empty,
/// as a fresh process would. A field added to a game class must be added here too (a test
/// checks that nothing static is left out).
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        Mainmenu.instance = null;
        Mainmenu.lvlnumber = 0;
        Mainmenu.OnDisplayCar = 0;
        Mainmenu.LastselectedCar = 0;
        Mainmenu.OnDisplayMode = 0;
        Mainmenu.iswvforcoins = false;
        Mainmenu.iswvforlvlskip = false;
        Mainmenu.oneunlocked = false;
        Mainmenu.modeoneunlocked = false;

        Driving.Shared.DrivingLevelController.ChosenView = Engine.Vehicles.VehicleCameraView.Chase;
        GameManager.instance = null;
        GameManager.isSkip = false;
        GameManager.isdoublereward = false;
        GameManager.livecounter = 0;
        GameManager.isaccelator = false;
        GameManager.issteering = false;
        GameManager.sensor_bool = false;
        GameManager.soundpriority = 0;
        GameManager.carunlockbool = false;
        GameManager.everyeight = false;

        GameManagerBig.instance = null;
        GameManagerBig.isSkip = false;
        GameManagerBig.isdoublereward = false;
        GameManagerBig.livecounter = 0;
        GameManagerBig.isaccelator = false;
        GameManagerBig.issteering = false;
        GameManagerBig.sensor_bool = false;
        GameManagerBig.soundpriority = 0;
        GameManagerBig.carunlockbool = false;
        GameManagerBig.everyeight = false;
        GameManagerBig.done_parkings = 0;

        GameManagerCustom.instance = null;
        GameManagerCustom.isdoublereward = false;
        GameManagerCustom.isaccelator = false;
        GameManagerCustom.issteering = false;
        GameManagerCustom.livecounter = 0;
        GameManagerCustom.sensor_bool = false;

        ParkingJamManager.instance = null;
        ParkingJamManager.isSkip = false;
        ParkingJamManager.isdoublereward = false;
        ParkingJamManager.carunlockbool = false;
        ParkingJamManager.everyeight = false;
        ScoreCounter._playerCoins = 0;

        Driving.Timer.instance = null;
        FireBaseInitializationProcess.Instance = null;
        GoogleAdMobController.Instance = null;
        FallbackVideoAds.instance = null;
        UIDashboardButton.instance = null;
        Playername.instance = null;
        PaintPicker.instance = null;
    }
}
