using System.Numerics;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Services;
using Quellbay.Game.State;

namespace Quellbay.Game.Frontend;

/// <summary>
/// Controller of the start-up scene: sorts the device into a memory class, asks once for the
/// privacy policy, shows the five-page tutorial and then loads the main menu behind the loading panel.
/// </summary>
public sealed class loader : Behaviour
{
    public GameObject? loadingpanel;
    public GameObject? privacypanel;
    public GameObject? directionpanel;
    public GameObject? img1, img2, img3, img4, img5;
    public GameObject? nextb, backb, skipb, startb;
    public int nxt;

    Vector2 touchStartPos;
    Vector2 touchEndPos;
    float minSwipeDistance = 50f;
    bool _touching;

    /// <summary>How long the loading panel stays before the menu loads.</summary>
    public const float MenuDelay = 3.1f;

    protected override void Awake() => SetQuality();

    /// <summary>Memory class and texture quality from the machine's memory.</summary>
    public void SetQuality()
    {
        int mb = Game.GetService<DeviceMemory>()?.Megabytes ?? SystemInfo.SystemMemorySizeMb();
        int cls = MemoryClass(mb);
        var quality = Game.GetService<QualitySettings>();
        if (quality is null) { quality = new QualitySettings(); Game.SetService(quality); }
        quality.MasterTextureLimit = cls >= 2 ? 1 : 2;
        Game.Prefs.SetInt(PrefKeys.RamValue, cls);
    }

    /// <summary>
    /// 0 up to 512 MB, 1 up to 1024, 2 up to 2048, 3 up to 3072, 4 above. A size that sits exactly on
    /// a boundary belongs to the lower class, so every machine gets a class.
    /// </summary>
    public static int MemoryClass(int mb) => mb > 3072 ? 4 : mb > 2048 ? 3 : mb > 1024 ? 2 : mb > 512 ? 1 : 0;

    protected override void Start()
    {
        Game.Prefs.SetInt(PrefKeys.ComingFromSplash, 1);
        if (Game.Prefs.GetInt(PrefKeys.FirstOpen, 0) != 0)
        {
            privacypanel?.SetActive(false);
            loadingpanel?.SetActive(true);
            Invoke(loadmainmenu, MenuDelay);
        }
        else
        {
            privacypanel?.SetActive(true);
            loadingpanel?.SetActive(false);
        }
    }

    public void Readpolicy() => FrontendHooks.OpenLink(Game, FrontendHooks.Settings(Game).PrivacyPolicyLink);

    public void Acceptit()
    {
        privacypanel?.SetActive(false);
        directionpanel?.SetActive(true);
        Game.Prefs.SetInt(PrefKeys.FirstOpen, 1);
        nxt = 1;
        img1?.SetActive(true);
        img2?.SetActive(false); img3?.SetActive(false); img4?.SetActive(false); img5?.SetActive(false);
        startb?.SetActive(false); backb?.SetActive(false);
        nextb?.SetActive(true); skipb?.SetActive(true);
    }

    public void skip() => LeaveTutorial();
    public void strt() => LeaveTutorial();

    void LeaveTutorial()
    {
        loadingpanel?.SetActive(true);
        directionpanel?.SetActive(false);
        Invoke(loadmainmenu, MenuDelay);
    }

    public void loadmainmenu() => Game.LoadScene("MainMenu");

    public void nextftn()
    {
        nxt += 1;
        switch (nxt)
        {
            case 2: img1?.SetActive(false); img2?.SetActive(true); backb?.SetActive(true); skipb?.SetActive(true); break;
            case 3: img2?.SetActive(false); img3?.SetActive(true); skipb?.SetActive(true); break;
            case 4: img3?.SetActive(false); img4?.SetActive(true); skipb?.SetActive(true); break;
            case 5: img4?.SetActive(false); img5?.SetActive(true); startb?.SetActive(true); nextb?.SetActive(false); skipb?.SetActive(false); break;
        }
    }

    public void previousftn()
    {
        nxt -= 1;
        switch (nxt)
        {
            case 4: img5?.SetActive(false); img4?.SetActive(true); startb?.SetActive(false); nextb?.SetActive(true); backb?.SetActive(true); skipb?.SetActive(true); break;
            case 3: img4?.SetActive(false); img3?.SetActive(true); skipb?.SetActive(true); break;
            case 2: img3?.SetActive(false); img2?.SetActive(true); skipb?.SetActive(true); break;
            case 1: img2?.SetActive(false); img1?.SetActive(true); backb?.SetActive(false); skipb?.SetActive(true); break;
        }
    }

    // A mouse drag is a swipe too: the press starts it, the release ends it.
    protected override void Update()
    {
        var input = FrontendInput.Of(Game);
        if (input is null) return;
        if (input.PointerPressed) { touchStartPos = input.PointerPosition; _touching = true; }
        if (input.PointerReleased && _touching)
        {
            _touching = false;
            touchEndPos = input.PointerPosition;
            Swipe();
        }
    }

    void Swipe()
    {
        var delta = touchEndPos - touchStartPos;
        if (delta.Length() < minSwipeDistance) return;
        float dx = Vector2.Normalize(delta).X;
        if (dx > 0)
        {
            previousftn();
            if (nxt < 1) nxt = 1;
        }
        else if (dx < 0)
        {
            nextftn();
            if (nxt > 5) nxt = 5;
        }
    }
}
