using System.Numerics;
using Quellbay.Engine.Audio;
using Quellbay.Engine.Rendering;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Timing;
using Quellbay.Engine.Physics;
using Quellbay.Engine.Ui;
using Quellbay.Engine.Vehicles;
using Quellbay.Game.Custom;
using Quellbay.Game.Driving.Shared;
using Quellbay.Game.State;

namespace Quellbay.Game.Driving;

/// <summary>
/// On the player car: turns the level's physics into game events — the bay clears the level,
/// obstacles cost lives, a mine throws the car — and holds the car still after an outcome.
/// </summary>
public sealed class TriggerScript : Behaviour, ITriggerHandler, ICollisionHandler
{
    public bool isfinished;
    public bool check;
    public Material? hitmaterial;
    public AudioSource? hitsource;

    Rigidbody? rb;
    bool ismine;
    Material? effectedobjmaterial;
    GameObject? hitobj;
    Routine? flashing;
    (MeshRenderer? Renderer, Material? Own) flashed;

    public const float MineImpulse = 5000f;
    /// <summary>Seconds after the last touch of a hurdle during which any hurdle contact still belongs to the same accident.</summary>
    public const float AccidentGrace = 1f;
    /// <summary>Metres the car must have moved from where it last touched a hurdle before a touch after the grace is a new accident.</summary>
    public const float AccidentSeparation = 0.3f;
    public const float DownCamHeight = 1.5f;
    public const float ChaseHeight = ChaseCamera.DefaultHeight;

    public bool IsRolling => ismine;

    // one bump is one accident: a hurdle pressed against the car flickers between touching and
    // not, and a bumper can meet two barriers in one step; every hurdle contact while a hurdle is
    // touching, or within the grace after the last touch, joins the accident already counted. A car
    // left standing against a hurdle falls out of contact as it settles; pushing on from there
    // without backing off is still the same bump
    double lastHurdleTouch = double.NegativeInfinity;
    Vector3 lastHurdleTouchAt;
    // how far the car has gone from where it last touched a hurdle, at most, since that touch
    float movedOffHurdle = float.PositiveInfinity;

    /// <summary>True when a hurdle contact now opens a new accident; either way the touch is remembered.</summary>
    bool NewAccident()
    {
        double now = Game.Clock.Time;
        bool fresh = now - lastHurdleTouch > AccidentGrace && movedOffHurdle > AccidentSeparation;
        RememberTouch(now);
        return fresh;
    }

    void RememberTouch(double now)
    {
        lastHurdleTouch = now;
        lastHurdleTouchAt = Transform.Position;
        movedOffHurdle = 0f;
    }

    protected override void Awake()
    {
        lastHurdleTouch = double.NegativeInfinity;
        movedOffHurdle = float.PositiveInfinity;
        check = isfinished = ismine = false;
        rb = GetComponent<Rigidbody>();
    }

    protected override void Update()
    {
        if (movedOffHurdle <= AccidentSeparation)
            movedOffHurdle = MathF.Max(movedOffHurdle, Vector3.Distance(Transform.Position, lastHurdleTouchAt));
        // a mine's throw is not held down: the car flies and rolls first, then comes to rest
        if (isfinished && !ismine && rb != null)
            rb.Velocity = Vector3.Lerp(rb.Velocity, Vector3.Zero, Math.Clamp(5f, 0f, 1f));
        if (ismine)
        {
            var e = Transform.EulerAngles;
            float z = e.Z + Math.Clamp(Game.Clock.DeltaTime, 0f, 1f) * 180f;
            Transform.EulerAngles = new Vector3(e.X, e.Y, z);
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        var go = other.GameObject;
        if (!check && go.Tag == LevelTags.FinishPoint)
        {
            check = isfinished = true;
            if (Transform.ChildCount > 5) Transform.GetChild(5).GameObject.SetActive(true);
            GameManager.instance?.LevelClearedfn();
        }
        if (!check && go.Tag == LevelTags.FinishPointCustom)
        {
            check = isfinished = true;
            if (Transform.ChildCount > 5) Transform.GetChild(5).GameObject.SetActive(true);
            GameManagerCustom.instance?.LevelClearedfn();
        }
        if (!check && go.Tag == LevelTags.FinishBig)
        {
            check = isfinished = true;
            var big = GameManagerBig.instance;
            int k = GameManagerBig.done_parkings;
            if (big != null && k >= 0 && k < big.Parkingcanvas.Length) big.Parkingcanvas[k].SetActive(true);
            GameManagerBig.done_parkings += 1;
            big?.LevelClearedfnBig();
            return;
        }
        switch (go.Tag)
        {
            case LevelTags.AnimationTrigger:
                var anim = go.Transform.Parent?.GameObject.GetComponent<Animator>();
                if (anim != null) anim.Enabled = true;
                go.Destroy();
                break;
            case LevelTags.Mine:
                check = isfinished = true;
                GameManager.instance?.Levelhitfn();
                rb?.AddImpulse(Vector3.UnitY * MineImpulse);
                var drive = GetComponent<VehicleController>();
                if (drive != null) drive.Enabled = false;
                ismine = true;
                StartRoutine(rotateonmine());
                (go.Transform.Parent?.GameObject ?? go).Destroy();
                break;
        }
    }

    public void OnTriggerStay(Collider other)
    {
        if (other.GameObject.Tag == LevelTags.Downcam) SetChaseHeight(DownCamHeight);
    }

    public void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Tag == LevelTags.Downcam) SetChaseHeight(ChaseHeight);
    }

    void SetChaseHeight(float h)
    {
        var driveCam = Game.ActiveSceneName switch
        {
            SceneNames.Gp => GameManager.instance?.DriveCam,
            SceneNames.Gp1 => GameManagerBig.instance?.DriveCam,
            SceneNames.Gp2 => GameManagerCustom.instance?.DriveCam,
            _ => null,
        };
        var chase = driveCam?.GetComponentInChildren<ChaseCamera>(includeInactive: true);
        // back out of the zone the view returns to the height fitted to this car
        if (chase != null) chase.Height = h == ChaseHeight ? chase.FittedHeight : h;
    }

    IEnumerator<Wait?> rotateonmine()
    {
        yield return Wait.Seconds(2f);
        ismine = false;
    }

    /// <summary>The obstacle a contact belongs to: the touched collider's object or the nearest one above it tagged "Hurdle".</summary>
    static GameObject? HurdleOf(GameObject touched)
    {
        for (var t = touched.Transform; t != null; t = t.Parent)
            if (t.GameObject.Tag == LevelTags.Hurdle) return t.GameObject;
        return null;
    }

    public void OnCollisionEnter(Collision c)
    {
        if (!check && TaggedAbove(c.Other, LevelTags.HurdleBig) is { } big)
        {
            if (NewAccident()) HitBig(big);
            return;
        }
        // the custom track's obstacles count against its own controller and lives
        bool custom = Game.ActiveSceneName == SceneNames.Gp2;
        if (check || (Game.ActiveSceneName != SceneNames.Gp && !custom)) return;
        var go = HurdleOf(c.Other);
        if (go is null || !NewAccident()) return;
        DrivingLevelController? gm = custom ? GameManagerCustom.instance : GameManager.instance;
        Game.Log.Info(go.Name);
        hitsource?.Play();
        int i = custom ? --GameManagerCustom.livecounter : --GameManager.livecounter;
        gm?.accidentsftn();
        if (gm != null && i >= 0 && i < gm.lives.Length) gm.lives[i].SetActive(false);
        hitobj = go;
        var r = go.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        effectedobjmaterial = r?.Material;
        if (r != null && hitmaterial != null)
        {
            if (flashing is { IsRunning: true } && flashed.Renderer != null) { StopRoutine(flashing); flashed.Renderer.Material = flashed.Own!; }
            if (r.Material == hitmaterial) effectedobjmaterial = flashed.Own;
            flashed = (r, effectedobjmaterial);
            flashing = StartRoutine(Materialanimation(r, effectedobjmaterial!));
        }
        if (i <= 0)
        {
            check = isfinished = true;
            gm?.Levelhitfn();
        }
    }

    static GameObject? TaggedAbove(GameObject touched, string tag)
    {
        for (var t = touched.Transform; t != null; t = t.Parent)
            if (t.GameObject.Tag == tag) return t.GameObject;
        return null;
    }

    /// <summary>An obstacle of the classic levels: a life of <see cref="GameManagerBig"/> lost, the obstacle flashes.</summary>
    void HitBig(GameObject go)
    {
        var gm = GameManagerBig.instance;
        Game.Log.Info(go.Name);
        hitsource?.Play();
        GameManagerBig.livecounter -= 1;
        gm?.accidentsftn();
        int i = GameManagerBig.livecounter;
        if (gm != null && i >= 0 && i < gm.lives.Length) gm.lives[i].SetActive(false);
        Flash(go);
        if (GameManagerBig.livecounter <= 0)
        {
            check = isfinished = true;
            gm?.Levelhitfn();
        }
    }

    void Flash(GameObject go)
    {
        var r = go.GetComponentInChildren<MeshRenderer>(includeInactive: true);
        if (r is null || hitmaterial is null) return;
        var own = r.Material;
        if (flashing is { IsRunning: true } && flashed.Renderer != null) { StopRoutine(flashing); flashed.Renderer.Material = flashed.Own!; }
        if (r.Material == hitmaterial) own = flashed.Own!;
        flashed = (r, own);
        flashing = StartRoutine(Materialanimation(r, own));
    }

    public void OnCollisionStay(Collision c)
    {
        if (TaggedAbove(c.Other, LevelTags.Hurdle) is not null || TaggedAbove(c.Other, LevelTags.HurdleBig) is not null)
            RememberTouch(Game.Clock.Time);
    }

    public void OnCollisionExit(Collision c) { }

    /// <summary>The hit obstacle flashes so the player sees what cost the life.</summary>
    IEnumerator<Wait?> Materialanimation(MeshRenderer r, Material own)
    {
        for (int k = 0; k < 7; k++)
        {
            r.Material = k % 2 == 0 ? hitmaterial! : own;
            yield return Wait.RealSeconds(0.25f);
        }
        // end on its own look, not the flash colour
        r.Material = own;
    }
}
