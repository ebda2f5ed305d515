using System.Numerics;
using Quellbay.Engine.Input;
using Quellbay.Engine.Physics;
using Quellbay.Engine.Scenes;
using Quellbay.Engine.Timing;

namespace Quellbay.Engine.Vehicles;

/// <summary>
/// A drivable car on a <see cref="Rigidbody"/> and ray-cast <see cref="WheelCollider"/>s: springs,
/// tyre grip in a friction circle, speed-sensitive Ackermann steering, engine, brakes, gears and the
/// driving aids. Keys (arrows/WASD, Space) and a gamepad drive in every mobile control mode; the
/// on-screen controls come in through <see cref="VehicleSettings"/>. Disabling the component (or
/// clearing <see cref="CanControl"/>) switches the controller off: the wheels keep carrying the car,
/// which rolls and brakes to rest.
/// </summary>
public sealed class VehicleController : Behaviour, IPhysicsStepListener
{
    public const int IndicatorOff = 0, IndicatorRight = 1, IndicatorLeft = 2, IndicatorHazard = 3;
    const float G = 9.81f;

    Rigidbody? _rb;
    WheelCollider[] _wheels = Array.Empty<WheelCollider>();
    float _steerAngle, _throttle, _brake, _steer, _handbrake;
    float _tiltHeld;
    bool _shifting, _gearBraking;
    /// <summary>Below this speed, m/s, the car counts as standing: a gear may go in against the way it rolled.</summary>
    public const float StandstillSpeed = 0.2f;
    int _gear, _targetGear;
    readonly List<DrivePose> _recording = new();
    int _replayIndex;
    PhysicsWorld? _world;

    /// <summary>Handling data from the game; set before the car first becomes active, or call <see cref="ApplyHandling"/>.</summary>
    public VehicleHandling Handling { get; set; } = new();
    /// <summary>A player car reads the keys, the gamepad and the on-screen controls, and becomes the active player vehicle.</summary>
    public bool IsPlayer { get; set; } = true;
    /// <summary>Cleared: input no longer drives; the car rolls and brakes to rest.</summary>
    public bool CanControl { get; set; } = true;
    /// <summary>Input from code (tests, demos) instead of the player: throttle, brake, steer.</summary>
    public (float Throttle, float Brake, float Steer)? ScriptedInput { get; set; }

    // ---- gears and engine ----
    /// <summary>−1 reverse, 0 and up forward gears.</summary>
    public int Gear => _gear;
    /// <summary>The gear the car is in, or the one it is shifting into.</summary>
    public int TargetGear => _shifting ? _targetGear : _gear;
    public bool IsReverse => _gear < 0;
    public int ForwardGears { get; set; } = 1;
    public bool NeutralGear { get; set; }
    public bool SemiAutomaticGear { get; set; }
    public bool EngineRunning
    {
        get => _engineRunning;
        private set { if (_engineRunning == value) return; _engineRunning = value; EngineSwitched?.Invoke(value); }
    }
    bool _engineRunning = true;
    /// <summary>Raised when the engine starts (true) or stops (false).</summary>
    public event Action<bool>? EngineSwitched;
    /// <summary>The player's throttle starts a stopped engine, as a push on the start button would.</summary>
    public bool ThrottleStartsEngine { get; set; } = true;
    public bool IsShifting => _shifting;
    public float ShiftTime { get; set; } = 0.15f;

    // ---- driving aids (each on by default) ----
    public bool Abs { get; set; } = true;
    public bool Tcs { get; set; } = true;
    public bool Esp { get; set; } = true;
    public bool SteeringHelper { get; set; } = true;

    // ---- lights ----
    public bool LowBeam { get; set; }
    public bool HighBeam { get; set; }
    /// <summary>0 off, 1 right, 2 left, 3 hazard.</summary>
    public int IndicatorState { get; set; }
    public List<Scenes.GameObject> LowBeamLamps { get; } = new();
    public List<Scenes.GameObject> HighBeamLamps { get; } = new();
    public List<Scenes.GameObject> LeftIndicatorLamps { get; } = new();
    public List<Scenes.GameObject> RightIndicatorLamps { get; } = new();
    public List<Scenes.GameObject> BrakeLamps { get; } = new();
    public List<Scenes.GameObject> ReverseLamps { get; } = new();
    /// <summary>The indicator lamps are lit in this half of the blink.</summary>
    public bool BlinkOn => (Game.Clock.Time % 0.8) < 0.4;

    // ---- recording ----
    public bool IsRecording { get; private set; }
    public bool IsReplaying { get; private set; }
    public IReadOnlyList<DrivePose> Recording => _recording;

    // ---- state ----
    public Rigidbody? Body => _rb;
    public IReadOnlyList<WheelCollider> Wheels => _wheels;
    public WheelCollider? FrontLeftWheel => _wheels.FirstOrDefault(w => w.IsFront && w.IsLeft);
    public WheelCollider? FrontRightWheel => _wheels.FirstOrDefault(w => w.IsFront && !w.IsLeft);
    public WheelCollider? RearLeftWheel => _wheels.FirstOrDefault(w => !w.IsFront && w.IsLeft);
    public WheelCollider? RearRightWheel => _wheels.FirstOrDefault(w => !w.IsFront && !w.IsLeft);
    /// <summary>Speed along the car's forward axis, m/s (negative backwards).</summary>
    public float ForwardSpeed => _rb is null ? 0 : Vector3.Dot(_rb.Velocity, Transform.Forward);
    public float SpeedKmh => MathF.Abs(ForwardSpeed) * 3.6f;
    /// <summary>Steering angle of the front axle now, degrees (right positive).</summary>
    public float SteerAngle => _steerAngle;
    public float ThrottleInput => _throttle;
    public float BrakeInput => _brake;
    public float SteerInput => _steer;
    public bool IsBraking => _brake > 0.05f || _gearBraking;
    /// <summary>The input drives the car now.</summary>
    public bool IsControlled => IsActiveAndEnabled && CanControl && !IsReplaying;
    public float Wheelbase { get; private set; }
    public float Track { get; private set; }

    /// <summary>The camera's change of view; cycled by <see cref="ChangeCamera"/>.</summary>
    public event Action? CameraChangeRequested;

    protected internal override void Awake()
    {
        _rb = GetComponent<Rigidbody>() ?? GameObject.AddComponent<Rigidbody>();
        ApplyHandling();
        FindWheels();
        _world = PhysicsWorld.Of(Game);
        _world.AddListener(this);
        GameObject.ActivationChanged += OnActivation;
        OnActivation(GameObject);
    }

    /// <summary>Re-reads <see cref="Handling"/> into the body.</summary>
    public void ApplyHandling()
    {
        if (_rb is null) return;
        _rb.Mass = Handling.Mass;
        _rb.Drag = 0.02f;
        _rb.AngularDrag = 0.8f;
        _rb.Friction = 0.3f;
        _rb.KeepAwake = true;
        _rb.Extrapolate = true;
    }

    /// <summary>Finds the wheel colliders below the car and sorts them into front/rear, left/right.</summary>
    public void FindWheels()
    {
        _wheels = GameObject.GetComponentsInChildren<WheelCollider>(includeInactive: true).ToArray();
        if (_wheels.Length == 0) { Wheelbase = Handling.Wheelbase; return; }
        var inv = Quaternion.Inverse(Transform.Rotation);
        foreach (var w in _wheels) w.MountInBody = Vector3.Transform(w.Transform.Position - Transform.Position, inv);
        float zMid = (_wheels.Max(w => w.MountInBody.Z) + _wheels.Min(w => w.MountInBody.Z)) / 2f;
        foreach (var w in _wheels) { w.IsFront = w.MountInBody.Z > zMid; w.IsLeft = w.MountInBody.X < 0; }
        var front = _wheels.Where(w => w.IsFront).ToArray();
        var rear = _wheels.Where(w => !w.IsFront).ToArray();
        Wheelbase = front.Length > 0 && rear.Length > 0 ? front.Average(w => w.MountInBody.Z) - rear.Average(w => w.MountInBody.Z) : Handling.Wheelbase;
        Track = _wheels.Length > 1 ? _wheels.Max(w => w.MountInBody.X) - _wheels.Min(w => w.MountInBody.X) : 1.5f;
        foreach (var w in _wheels)
        {
            if (w.Visual is null || w.VisualCaptured) continue;
            w.VisualRest = w.Visual.LocalRotation;
            w.VisualRestPosition = w.Visual.LocalPosition;
            w.VisualCaptured = true;
        }
    }

    void OnActivation(Scenes.GameObject _)
    {
        var s = VehicleSettings.Of(Game);
        bool here = GameObject.ActiveInHierarchy && !GameObject.IsDestroyed;
        if (here && IsPlayer) s.ActivePlayer = this;
        else if (s.ActivePlayer == this) s.ActivePlayer = null;
    }

    protected internal override void OnDestroy()
    {
        GameObject.ActivationChanged -= OnActivation;
        _world?.RemoveListener(this);
        var s = VehicleSettings.Of(Game);
        if (s.ActivePlayer == this) s.ActivePlayer = null;
    }

    // ---- operations ----

    /// <summary>Shifts to <paramref name="gear"/> (0 forward, −1 reverse) after a short pause without drive.</summary>
    public Routine? ChangeGear(int gear)
    {
        gear = Math.Clamp(gear, -1, Math.Max(0, ForwardGears - 1));
        if (!GameObject.ActiveInHierarchy) { _gear = gear; return null; }
        return StartRoutine(Shift(gear));
    }

    IEnumerator<Wait?> Shift(int gear)
    {
        _shifting = true;
        _targetGear = gear;
        // a gear against the way the car rolls: the brakes bring it to a stop before the gear goes in
        while (_rb is not null && ForwardSpeed * (gear < 0 ? -1 : 1) < -StandstillSpeed)
        {
            _gearBraking = true;
            yield return null;
        }
        _gearBraking = false;
        yield return Wait.Seconds(ShiftTime);
        _gear = gear;
        _shifting = false;
    }

    public void GearUp() { if (_gear < ForwardGears - 1) ChangeGear(_gear + 1); }
    public void GearDown() { if (_gear > -1) ChangeGear(_gear - 1); }

    public void StartEngine() => EngineRunning = true;
    public void KillEngine() => EngineRunning = false;
    public void StartStopEngine() => EngineRunning = !EngineRunning;

    /// <summary>Asks the driving camera for its next view.</summary>
    public void ChangeCamera()
    {
        CameraChangeRequested?.Invoke();
        foreach (var cam in Game.FindComponents<ChaseCamera>())
            if (cam.FollowsVehicle(this)) cam.CycleView();
    }

    public void StartStopRecord()
    {
        if (IsReplaying) return;
        if (IsRecording) { IsRecording = false; return; }
        _recording.Clear();
        IsRecording = true;
    }

    public void StartStopReplay()
    {
        if (IsReplaying) { EndReplay(); return; }
        if (_recording.Count == 0 || _rb is null) return;
        IsRecording = false;
        IsReplaying = true;
        _replayIndex = 0;
        _rb.IsKinematic = true;
        _rb.Position = _recording[0].Position;
        _rb.Rotation = _recording[0].Rotation;
    }

    /// <summary>Ends recording and replay.</summary>
    public void StopRecordAndReplay()
    {
        IsRecording = false;
        if (IsReplaying) EndReplay();
    }

    void EndReplay()
    {
        IsReplaying = false;
        if (_rb is null) return;
        _rb.IsKinematic = false;
        if (_replayIndex > 0 && _replayIndex <= _recording.Count) _rb.Velocity = _recording[_replayIndex - 1].Velocity;
    }

    // ---- the physics step ----

    void IPhysicsStepListener.BeforePhysicsStep(PhysicsWorld world, float dt)
    {
        if (_rb is null || !_rb.IsAttached || !GameObject.ActiveInHierarchy || IsDestroyed) return;
        if (IsReplaying) { ReplayStep(); return; }
        ReadInput(dt);
        // switched off, nothing eases the wheels frame by frame: the step does
        if (!IsActiveAndEnabled) EaseSteering(dt);
        Simulate(world, dt);
        if (IsRecording) _recording.Add(new DrivePose(_rb.Position, _rb.Rotation, _rb.Velocity, _steerAngle));
    }

    /// <summary>Every frame: the steering follows the keys at the frame's pace, so the front wheels (and the
    /// on-screen wheel) move in the very frame a key goes down, whether or not a physics step runs in it.</summary>
    protected internal override void Update()
    {
        if (_rb is null || IsReplaying || !_rb.IsAttached) return;
        ReadInput(Game.Clock.DeltaTime);
        EaseSteering(Game.Clock.DeltaTime);
        if (!EngineRunning && ThrottleStartsEngine && _throttle > 0.05f && IsPlayer && ScriptedInput is null && IsControlled) StartEngine();
    }

    /// <summary>Speed-sensitive lock, eased towards the wheel the keys ask for.</summary>
    void EaseSteering(float dt)
    {
        if (dt <= 0) return;
        var h = Handling;
        float speed = MathF.Abs(ForwardSpeed);
        // full lock at parking speeds; the lock narrows from 10 km/h to 40 km/h (or the top speed, if higher)
        float vTop = MathF.Max(h.TopSpeedKmh, 40f) / 3.6f;
        float lockFactor = SteeringHelper ? 1f - (1f - h.HighSpeedSteerFactor) * Math.Clamp((speed - 2.8f) / (vTop - 2.8f), 0f, 1f) : 1f;
        // the rate follows the lock of the moment, so full lock takes the same short time at any speed;
        // a wheel going back towards straight (let go, or turned the other way) moves quicker still
        float lockNow = h.MaxSteerAngle * lockFactor;
        float target = _steer * lockNow;
        bool centring = MathF.Abs(target) < MathF.Abs(_steerAngle) || target * _steerAngle < 0;
        float centre = h.CentreTime;
        // the steering helper for keys: at a crawl the wheels come back more slowly once let go, so a
        // short tap leaves a correction the car can drive out
        if (SteeringHelper && target == 0) centre = h.CentreTime + (h.SlowCentreTime - h.CentreTime) * Math.Clamp(1f - speed / 3f, 0f, 1f);
        float time = MathF.Max(centring ? centre : h.SteerTime, 0.01f) * (SteeringHelper ? 1f : 0.6f);
        float rate = lockNow / time * dt;
        _steerAngle += Math.Clamp(target - _steerAngle, -rate, rate);
        foreach (var w in _wheels) if (w.IsFront) w.SteerAngle = WheelAngle(w);
    }

    /// <summary>Ackermann: the inner front wheel turns tighter than the outer one.</summary>
    float WheelAngle(WheelCollider w)
    {
        if (!w.IsFront) return 0;
        float tan = MathF.Tan(MathF.Abs(_steerAngle) * MathF.PI / 180f);
        if (tan <= 1e-4f) return 0;
        float turnRadius = Wheelbase / tan;
        bool inner = _steerAngle > 0 ? !w.IsLeft : w.IsLeft;
        float r = turnRadius + (inner ? -Track / 2f : Track / 2f);
        return MathF.Atan(Wheelbase / MathF.Max(r, 0.1f)) * 180f / MathF.PI * MathF.Sign(_steerAngle);
    }

    void ReplayStep()
    {
        if (_replayIndex >= _recording.Count) { EndReplay(); return; }
        var p = _recording[_replayIndex++];
        _rb!.MovePosition(p.Position);
        _rb.MoveRotation(p.Rotation);
        _steerAngle = p.SteerAngle;
        foreach (var w in _wheels) w.SteerAngle = w.IsFront ? p.SteerAngle : 0;
    }

    void ReadInput(float dt)
    {
        float throttle = 0, brake = 0, steer = 0, handbrake = 0;
        if (IsControlled)
        {
            if (ScriptedInput is { } si) { throttle = si.Throttle; brake = si.Brake; steer = si.Steer; }
            else if (IsPlayer) ReadPlayer(dt, ref throttle, ref brake, ref steer, ref handbrake);
        }
        else if (!IsReplaying)
        {
            brake = 0.4f; // switched off: roll to rest
        }
        _throttle = Math.Clamp(throttle, 0, 1);
        _brake = Math.Clamp(brake, 0, 1);
        _steer = Math.Clamp(steer, -1, 1);
        _handbrake = Math.Clamp(handbrake, 0, 1);
    }

    void ReadPlayer(float dt, ref float throttle, ref float brake, ref float steer, ref float handbrake)
    {
        var s = VehicleSettings.Of(Game);
        var screen = s.ScreenInput;
        var input = Game.GetSystem<InputSystem>()?.State;
        float keySteer = 0;
        if (input != null)
        {
            // the player's own keys and buttons (the triggers and the stick below are not rebound)
            var bound = ControlBindings.Of(Game);
            if (bound.IsDown(input, ControlAction.Drive)) throttle = 1;
            if (bound.IsDown(input, ControlAction.Brake)) brake = 1;
            if (bound.IsDown(input, ControlAction.SteerRight)) keySteer += 1;
            if (bound.IsDown(input, ControlAction.SteerLeft)) keySteer -= 1;
            if (input.GamepadConnected)
            {
                throttle = MathF.Max(throttle, input.RightTrigger);
                brake = MathF.Max(brake, input.LeftTrigger);
                if (input.IsDown(GamepadButton.RightShoulder)) handbrake = 1;
                if (MathF.Abs(input.LeftStick.X) > 0.08f && s.MobileControl != MobileControlMode.Tilt) keySteer = input.LeftStick.X;
            }
        }
        float screenSteer = s.MobileControl switch
        {
            MobileControlMode.TouchButtons => (screen.SteerRight ? 1 : 0) - (screen.SteerLeft ? 1 : 0),
            MobileControlMode.SteeringWheel => screen.Steer,
            _ => Tilt(input, s),
        };
        steer = keySteer != 0 ? keySteer : screen.PedalSteer != 0 ? screen.PedalSteer : screenSteer;
        throttle = MathF.Max(throttle, screen.Throttle);
        brake = MathF.Max(brake, screen.Brake);
        handbrake = MathF.Max(handbrake, screen.Handbrake);
    }

    /// <summary>Tilt on a desktop: the gamepad stick, else the mouse's offset from the window centre (held while a button is down, so pressing a pedal does not steer).</summary>
    float Tilt(InputState? input, VehicleSettings s)
    {
        if (input is null) return 0;
        if (input.GamepadConnected) return input.LeftStick.X;
        if (!input.PointerDown && input.ScreenSize.X > 0)
        {
            float off = (input.PointerPosition.X - input.ScreenSize.X / 2f) / (input.ScreenSize.X / 2f);
            _tiltHeld = Math.Clamp(off / MathF.Max(s.TiltMouseRange, 0.05f), -1f, 1f);
        }
        return _tiltHeld;
    }

    void Simulate(PhysicsWorld world, float dt)
    {
        var rb = _rb!;
        var h = Handling;
        var rot = rb.Rotation;
        var pos = rb.Position;
        var up = Vector3.Transform(Vector3.UnitY, rot);
        var fwd = Vector3.Transform(Vector3.UnitZ, rot);
        float mass = rb.Mass;
        float vFwd = Vector3.Dot(rb.Velocity, fwd);
        float speed = MathF.Abs(vFwd);
        float vTop = h.TopSpeedKmh / 3.6f, vTopRev = h.ReverseTopSpeedKmh / 3.6f;

        int n = _wheels.Length;
        if (n == 0) return;
        // every wheel works from the same velocities; the impulses are applied together at the end
        _impulses.Clear();

        // suspension
        float restLoad = mass * G / n;
        float k = restLoad / Math.Clamp(h.RestCompression, 0.02f, _wheels.Max(w => MathF.Max(w.SuspensionDistance, 0.05f)) * 0.9f);
        float c = 2f * h.SuspensionDamping * MathF.Sqrt(k * mass / n);
        int grounded = 0;
        foreach (var w in _wheels)
        {
            // the wheel object marks the wheel centre at rest; the ray starts at the top of the travel
            float travel = MathF.Max(w.SuspensionDistance, 0.05f);
            float rest = MathF.Min(h.RestCompression, travel * 0.9f);
            var mount = pos + Vector3.Transform(w.MountInBody, rot) + up * (travel - rest);
            float reach = w.SuspensionDistance + w.Radius;
            if (world.Raycast(mount, -up, out var hit, reach, Layers.AllMask & ~(1 << Layers.IgnoreRaycast), rb) && !hit.Collider.IsTrigger)
            {
                float comp = reach - hit.Distance;
                // a kerb's edge pushes the spring in by its height in one step: the damper takes it as a
                // firm push, not as a blow that throws the car in the air
                float compVel = Math.Clamp((comp - w.LastCompression) / dt, -MaxDamperSpeed, MaxDamperSpeed);
                w.LastCompression = comp;
                float f = k * comp + c * compVel;
                if (comp > w.SuspensionDistance) f += k * 4f * (comp - w.SuspensionDistance); // bump stop
                f = MathF.Max(f, 0f);
                w.IsGrounded = true;
                w.Compression = comp;
                w.Load = f;
                w.ContactPoint = hit.Point;
                _impulses.Add((up * (f * dt), mount));
                grounded++;
                _normals[w] = hit.Normal;
            }
            else
            {
                w.IsGrounded = false;
                w.Compression = 0;
                w.LastCompression = 0;
                w.Load = 0;
            }
        }
        if (grounded == 0) { ApplyImpulses(rb); return; }

        // drive
        int dir = _gear < 0 ? -1 : 1;
        float along = vFwd * dir;
        float top = dir > 0 ? vTop : vTopRev;
        // the pedal asks for a share of the top speed; the engine closes on it within the throttle's
        // response time (so a tap is a short, even nudge and a hold settles at a parking pace),
        // and above it the car coasts down under engine braking
        float pace = _throttle * top;
        bool drives = EngineRunning && !NeutralGear && !_shifting && _throttle > 0 && along < pace;
        float accel = MathF.Min(h.MaxAcceleration, (pace - along) / MathF.Max(h.ThrottleResponse, 0.05f));
        float driveForce = drives ? MathF.Min(accel * mass, h.EnginePowerKw * 1000f / MathF.Max(MathF.Abs(along), 1f)) : 0f;
        // a throttle against the direction of travel is a brake
        float brake = _gearBraking ? 1f : _brake;
        if (drives && along < -0.3f) { brake = MathF.Max(brake, _throttle); driveForce = 0; }
        bool spinning = !Tcs && drives && _throttle > 0.8f && MathF.Abs(along) < 3f;
        if (spinning) driveForce *= 0.8f;

        bool Driven(WheelCollider w) => h.Drive switch { DriveWheels.Front => w.IsFront, DriveWheels.Rear => !w.IsFront, _ => true };
        int drivenGrounded = _wheels.Count(w => w.IsGrounded && Driven(w));
        float share = mass / grounded;
        bool hold = _throttle <= 0 && speed < 0.25f; // stopped without throttle: tyres hold the car

        foreach (var w in _wheels)
        {
            if (!w.IsGrounded) continue;
            float angle = WheelAngle(w);
            w.SteerAngle = angle;
            var n_ = _normals[w];
            var wf = Vector3.Transform(Vector3.UnitZ, rot * Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f));
            wf = Vector3.Normalize(wf - n_ * Vector3.Dot(wf, n_));
            var wr = Vector3.Normalize(Vector3.Cross(n_, wf));
            // tyre forces act at the contact patch but with the lever of the centre of mass height
            var rel = w.ContactPoint - pos;
            var at = w.ContactPoint + up * (-h.CenterOfMassHeight - Vector3.Dot(rel, up));
            var v = rb.GetPointVelocity(at);
            float vLong = Vector3.Dot(v, wf), vLat = Vector3.Dot(v, wr);
            float maxJ = h.Grip * w.Load * dt;

            float latGrip = 1f;
            bool locked = !Abs && brake > 0.7f && MathF.Abs(vLong) > 1f;
            if (_handbrake > 0.5f && !w.IsFront) latGrip = MathF.Min(latGrip, 0.35f);
            if (spinning && Driven(w)) latGrip = MathF.Min(latGrip, 0.55f);
            // without stability control the tail lets go earlier in a fast turn
            if (!Esp && !w.IsFront && speed > 4f) maxJ *= 0.65f;
            float jLat = -vLat * share * latGrip;

            float jLong = 0;
            if (Driven(w) && drivenGrounded > 0) jLong += dir * driveForce * dt / drivenGrounded;
            float stopDecel = brake * h.BrakeDeceleration * (Abs ? 1f : 0.85f) + (drives ? 0 : h.CoastDeceleration + h.EngineBraking * speed);
            if (_handbrake > 0.5f && !w.IsFront) stopDecel += h.BrakeDeceleration;
            if (hold) stopDecel = MathF.Max(stopDecel, h.Grip * G);
            float jStopMax = stopDecel * mass * dt / grounded;
            float jStop = Math.Clamp(-vLong * share, -jStopMax, jStopMax);
            jLong += jStop;

            if (locked)
            {
                // a locked wheel slides along its own motion, whatever way it points: no steering
                float vPlane = MathF.Sqrt(vLat * vLat + vLong * vLong);
                float slide = MathF.Min(vPlane * share, 0.8f * maxJ) / MathF.Max(vPlane, 1e-4f);
                jLat = -vLat * slide;
                jLong = -vLong * slide;
            }

            // friction circle
            float total = MathF.Sqrt(jLat * jLat + jLong * jLong);
            if (total > maxJ && total > 1e-6f) { float sc = maxJ / total; jLat *= sc; jLong *= sc; }
            w.SideSlip = MathF.Abs(vLat) > 0.05f && total > maxJ ? vLat : 0;
            _impulses.Add((wr * jLat + wf * jLong, at));
            // a step in the tyre's way (a kerb): under power the wheel climbs it at a crawl, coasting it stops there
            int way = MathF.Sign(vLong);
            if (way != 0 && StepAhead(world, rb, w, wf * way, up))
            {
                float into = MathF.Abs(vLong), allowed = drives ? h.KerbClimbSpeed : 0f;
                // half the car's mass at each wheel: a car driven square at a kerb is held by its two wheels;
                // it acts where the tyre forces do, so the car does not pitch its nose onto the kerb
                if (into > allowed) _impulses.Add((-wf * (way * (into - allowed) * mass * 0.5f), at));
            }
            w.SpinAngle = (w.SpinAngle + vLong * dt / MathF.Max(w.Radius, 0.05f) * 180f / MathF.PI) % 360f;
        }

        ApplyImpulses(rb);

        // stability control: no more yaw than the steering asks for
        if (Esp && speed > 2f)
        {
            float yaw = Vector3.Dot(rb.AngularVelocity, up);
            float wanted = vFwd * MathF.Tan(_steerAngle * MathF.PI / 180f) / MathF.Max(Wheelbase, 0.5f);
            float excess = yaw - wanted;
            float allowed = 0.1f + 0.15f * MathF.Abs(wanted);
            // only ever takes yaw away (oversteer); it never turns a car that slides straight on
            if (MathF.Abs(excess) > allowed && MathF.Sign(excess) == MathF.Sign(yaw))
                rb.AngularVelocity -= up * ((excess - MathF.Sign(excess) * allowed) * 0.3f);
            // pushing wide (less yaw than asked): it brakes, as the driver should, so the front bites again
            else if (MathF.Abs(excess) > allowed && MathF.Abs(wanted) > MathF.Abs(yaw))
            {
                float dv = MathF.Min(4f * dt, speed - 2f);
                rb.Velocity -= Vector3.Normalize(rb.Velocity) * MathF.Max(dv, 0f);
            }
        }
    }

    /// <summary>Heights above the tyre's contact at which it feels for a step ahead, metres: the low probe finds a kerb's face, the high one (near the wheel's top) a wall.</summary>
    const float StepProbeHeight = 0.06f;
    /// <summary>Fastest the damper reads the spring moving, m/s.</summary>
    const float MaxDamperSpeed = 1.5f;

    /// <summary>True when a step the tyre has to climb (a kerb, lower than the wheel) stands in its way.</summary>
    static bool StepAhead(PhysicsWorld world, Rigidbody rb, WheelCollider w, Vector3 way, Vector3 up)
    {
        way -= up * Vector3.Dot(way, up);
        if (way.LengthSquared() < 1e-6f) return false;
        way = Vector3.Normalize(way);
        int mask = Layers.AllMask & ~(1 << Layers.IgnoreRaycast);
        float r = MathF.Max(w.Radius, 0.1f);
        // where the tyre's face is, at the probe's height
        float reach = MathF.Sqrt(MathF.Max(r * r - (r - StepProbeHeight) * (r - StepProbeHeight), 0f)) + 0.03f;
        if (!world.Raycast(w.ContactPoint + up * StepProbeHeight, way, out var low, reach, mask, rb) || low.Collider.IsTrigger) return false;
        if (MathF.Abs(Vector3.Dot(low.Normal, up)) > 0.6f) return false; // a slope, not a face
        // as high as the wheel: a wall, a cone, a car — the body meets it, and slides along it as bodies do
        float high = r * 0.85f;
        if (world.Raycast(w.ContactPoint + up * high, way, out var top, r + 0.03f, mask, rb) && !top.Collider.IsTrigger) return false;
        return true;
    }

    readonly Dictionary<WheelCollider, Vector3> _normals = new();
    readonly List<(Vector3 J, Vector3 At)> _impulses = new();

    void ApplyImpulses(Rigidbody rb)
    {
        foreach (var (j, at) in _impulses) rb.AddImpulseAtPosition(j, at);
        _impulses.Clear();
    }

    // ---- per frame: lamps and wheel visuals ----

    protected internal override void LateUpdate()
    {
        bool blink = BlinkOn;
        Set(LowBeamLamps, LowBeam);
        Set(HighBeamLamps, HighBeam);
        Set(LeftIndicatorLamps, blink && (IndicatorState == IndicatorLeft || IndicatorState == IndicatorHazard));
        Set(RightIndicatorLamps, blink && (IndicatorState == IndicatorRight || IndicatorState == IndicatorHazard));
        Set(BrakeLamps, IsBraking);
        Set(ReverseLamps, IsReverse);
        foreach (var w in _wheels)
        {
            if (w.Visual is null) continue;
            // up from the rest position as the spring is pushed in, down as it stretches
            float rise = (w.IsGrounded ? w.Compression : 0f) - MathF.Min(Handling.RestCompression, w.SuspensionDistance * 0.9f);
            w.Visual.Position = w.Transform.Position + Transform.Up * rise;
            w.Visual.LocalRotation = w.VisualRest * Quaternion.CreateFromAxisAngle(Vector3.UnitY, w.SteerAngle * MathF.PI / 180f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, w.SpinAngle * MathF.PI / 180f);
        }
    }

    static void Set(List<Scenes.GameObject> lamps, bool on)
    {
        foreach (var l in lamps) if (!l.IsDestroyed && l.ActiveSelf != on) l.SetActive(on);
    }
}
