namespace Quellbay.Engine.Input;

/// <summary>What a player does with a key or a pad button.</summary>
public enum ControlAction { Drive, Brake, SteerLeft, SteerRight, Reverse, Camera, Pause, Legend, Skip, Hint }

/// <summary>What <see cref="ControlBindings.BindKey"/> and <see cref="ControlBindings.BindPad"/> did.</summary>
public readonly record struct BindOutcome(bool Done, string Message, ControlAction? SwappedWith = null);

/// <summary>
/// The keys and pad buttons of each action: up to three keys and one pad button each, the player's own
/// choice (saved by the game), the defaults until then. A key may serve two actions only when they
/// are never wanted at the same time (brake and skip both on Space: skipping is only in a fly-over);
/// binding a key another live action has swaps the two. Esc and Start always pause and back out (a
/// player who rebinds everything can still leave), F11 toggles full screen: those are not bound.
/// The triggers and the left stick always drive, brake and steer. One per host: <see cref="Of"/>.
/// </summary>
public sealed class ControlBindings
{
    public const int KeySlots = 3;

    public static readonly ControlAction[] Actions = Enum.GetValues<ControlAction>();

    /// <summary>Keys the page never takes: they keep their fixed meaning.</summary>
    public static bool Reserved(Key k) => k is Key.None or Key.Escape or Key.F11;
    public static bool Reserved(GamepadButton b) => b is GamepadButton.Start;

    static Key[] K(params Key[] keys) { var all = new Key[KeySlots]; keys.CopyTo(all, 0); return all; }

    static readonly Dictionary<ControlAction, (Key[] Keys, GamepadButton? Pad)> Defaults = new()
    {
        [ControlAction.Drive] = (K(Key.Up, Key.W), GamepadButton.South),
        [ControlAction.Brake] = (K(Key.Down, Key.S, Key.Space), GamepadButton.West),
        [ControlAction.SteerLeft] = (K(Key.Left, Key.A), GamepadButton.DpadLeft),
        [ControlAction.SteerRight] = (K(Key.Right, Key.D), GamepadButton.DpadRight),
        [ControlAction.Reverse] = (K(Key.R), GamepadButton.North),
        [ControlAction.Camera] = (K(Key.C), GamepadButton.Select),
        [ControlAction.Pause] = (K(Key.P), null),
        [ControlAction.Legend] = (K(Key.F1), GamepadButton.LeftShoulder),
        [ControlAction.Skip] = (K(Key.Enter, Key.Space), GamepadButton.South),
        [ControlAction.Hint] = (K(Key.H), GamepadButton.North),
    };

    readonly Dictionary<ControlAction, Key[]> _keys = new();
    readonly Dictionary<ControlAction, GamepadButton?> _pads = new();

    /// <summary>Goes up at every change: a text made from the bindings is made again when it moved.</summary>
    public int Version { get; private set; }

    /// <summary>Raised after any change (a bind, a swap, a reset, a load), with the actions changed.</summary>
    public event Action<IReadOnlyList<ControlAction>>? Changed;

    public ControlBindings() { foreach (var a in Actions) SetDefault(a); }

    public static ControlBindings Of(GameHost game)
    {
        var b = game.GetService<ControlBindings>();
        if (b is null) { b = new ControlBindings(); game.SetService(b); }
        return b;
    }

    void SetDefault(ControlAction a) { _keys[a] = (Key[])Defaults[a].Keys.Clone(); _pads[a] = Defaults[a].Pad; }

    public Key KeyAt(ControlAction a, int slot) => _keys[a][slot];
    public IEnumerable<Key> Keys(ControlAction a) => _keys[a].Where(k => k != Key.None);
    public GamepadButton? Pad(ControlAction a) => _pads[a];
    public bool IsDefault(ControlAction a) => _keys[a].SequenceEqual(Defaults[a].Keys) && _pads[a] == Defaults[a].Pad;

    /// <summary>Whether two actions are live at the same time, so one key cannot serve both.</summary>
    public static bool Clash(ControlAction a, ControlAction b)
    {
        if (a == b) return false;
        static int Scenes(ControlAction x) => x switch
        {
            ControlAction.Skip => FlyOver,
            ControlAction.Hint => Jam,
            ControlAction.Pause => Driving | FlyOver | Jam,
            _ => Driving,
        };
        return (Scenes(a) & Scenes(b)) != 0;
    }
    const int Driving = 1, FlyOver = 2, Jam = 4;

    public bool IsDown(InputState input, ControlAction a)
    {
        foreach (var k in _keys[a]) if (k != Key.None && input.IsDown(k)) return true;
        return input.GamepadConnected && _pads[a] is { } p && input.IsDown(p);
    }

    public bool WasPressed(InputState input, ControlAction a)
    {
        foreach (var k in _keys[a]) if (k != Key.None && input.WasPressed(k)) return true;
        return _pads[a] is { } p && input.WasPressed(p);
    }

    /// <summary>
    /// Puts <paramref name="key"/> in slot <paramref name="slot"/> of <paramref name="action"/>. A key an
    /// action live at the same time has moves here, and that action gets this slot's old key instead
    /// (swapped); a reserved key is refused; the same key twice on one action is kept once.
    /// </summary>
    public BindOutcome BindKey(ControlAction action, int slot, Key key)
    {
        if (Reserved(key)) return new(false, $"{KeyName(key)} is kept for {(key == Key.F11 ? "full screen" : "pause and back")}");
        var old = _keys[action][slot];
        if (old == key) return new(true, $"{KeyName(key)} already {Name(action)}");
        var changed = new List<ControlAction> { action };
        ControlAction? swapped = null;
        foreach (var other in Actions)
        {
            if (!Clash(action, other)) continue;
            var ks = _keys[other];
            for (int i = 0; i < ks.Length; i++)
            {
                if (ks[i] != key) continue;
                // the other action takes this slot's old key, unless it has it already
                ks[i] = ks.Contains(old) ? Key.None : old;
                swapped = other; changed.Add(other);
            }
        }
        var mine = _keys[action];
        int twin = Array.IndexOf(mine, key);
        if (twin >= 0 && twin != slot) mine[twin] = old;
        mine[slot] = key;
        Version++;
        Changed?.Invoke(changed);
        return swapped is { } s
            ? new(true, old == Key.None ? $"{KeyName(key)} moved from {Name(s)} to {Name(action)}" : $"{KeyName(key)} now {Name(action)}, {KeyName(old)} {Name(s)} (swapped)", s)
            : new(true, $"{KeyName(key)} now {Name(action)}");
    }

    /// <summary>Clears a key slot (an action keeps at least one key: the last one is not cleared).</summary>
    public BindOutcome ClearKey(ControlAction action, int slot)
    {
        if (Keys(action).Count() <= 1 && _keys[action][slot] != Key.None) return new(false, $"{Name(action)} needs a key");
        _keys[action][slot] = Key.None;
        Version++;
        Changed?.Invoke([action]);
        return new(true, $"slot cleared");
    }

    /// <summary>The pad's counterpart of <see cref="BindKey"/>: a button of a live action is swapped.</summary>
    public BindOutcome BindPad(ControlAction action, GamepadButton button)
    {
        if (Reserved(button)) return new(false, $"{PadName(button)} is kept for pause");
        var old = _pads[action];
        if (old == button) return new(true, $"{PadName(button)} already {Name(action)}");
        var changed = new List<ControlAction> { action };
        ControlAction? swapped = null;
        foreach (var other in Actions)
            if (Clash(action, other) && _pads[other] == button) { _pads[other] = old; swapped = other; changed.Add(other); }
        _pads[action] = button;
        Version++;
        Changed?.Invoke(changed);
        return swapped is { } s
            ? new(true, old is { } o ? $"{PadName(button)} now {Name(action)}, {PadName(o)} {Name(s)} (swapped)" : $"{PadName(button)} moved from {Name(s)} to {Name(action)}", s)
            : new(true, $"{PadName(button)} now {Name(action)}");
    }

    public void Reset()
    {
        foreach (var a in Actions) SetDefault(a);
        Version++;
        Changed?.Invoke(Actions);
    }

    /// <summary>One action's binding as saved: key names, then "|" and the pad button ("Up,W|South").</summary>
    public string Write(ControlAction a) =>
        string.Join(",", _keys[a].Select(k => k == Key.None ? "" : k.ToString())) + "|" + (_pads[a]?.ToString() ?? "");

    /// <summary>
    /// Reads what <see cref="Write"/> wrote; null when it was read, else what was wrong with it (the
    /// action then keeps its defaults). A saved key that another live action also has is dropped.
    /// </summary>
    public string? Read(ControlAction a, string text)
    {
        var halves = text.Split('|');
        var names = halves[0].Split(',');
        if (halves.Length != 2 || names.Length != KeySlots) return $"\"{text}\" is not keys|button";
        var keys = new Key[KeySlots];
        for (int i = 0; i < KeySlots; i++)
        {
            if (names[i].Length == 0) continue;
            if (!Enum.TryParse<Key>(names[i], false, out var k) || !Enum.IsDefined(k) || Reserved(k)) return $"\"{names[i]}\" is not a key it can have";
            keys[i] = k;
        }
        if (keys.All(k => k == Key.None)) return "no key";
        GamepadButton? pad = null;
        if (halves[1].Length > 0)
        {
            if (!Enum.TryParse<GamepadButton>(halves[1], false, out var p) || !Enum.IsDefined(p) || Reserved(p)) return $"\"{halves[1]}\" is not a pad button it can have";
            pad = p;
        }
        _keys[a] = keys;
        _pads[a] = pad;
        return null;
    }

    /// <summary>After loading: a key or button two live actions both claim stays with the first.</summary>
    public void DropClashes()
    {
        foreach (var a in Actions)
            foreach (var b in Actions)
            {
                if (b <= a || !Clash(a, b)) continue;
                var kb = _keys[b];
                for (int i = 0; i < kb.Length; i++) if (kb[i] != Key.None && _keys[a].Contains(kb[i])) kb[i] = Key.None;
                if (kb.All(k => k == Key.None)) kb[0] = Defaults[b].Keys.FirstOrDefault(k => !Actions.Any(x => x != b && Clash(x, b) && _keys[x].Contains(k)));
                if (_pads[b] is { } p && _pads[a] == p) _pads[b] = null;
            }
        Version++;
        Changed?.Invoke(Actions);
    }

    /// <summary>The action's keys for a legend: "Up / W".</summary>
    public string KeysText(ControlAction a) { var k = Keys(a).Select(KeyName).ToArray(); return k.Length == 0 ? "—" : string.Join(" / ", k); }
    public string PadText(ControlAction a) => _pads[a] is { } p ? PadName(p) : "—";

    public static string Name(ControlAction a) => a switch
    {
        ControlAction.Drive => "drive",
        ControlAction.Brake => "brake",
        ControlAction.SteerLeft => "steer left",
        ControlAction.SteerRight => "steer right",
        ControlAction.Reverse => "reverse",
        ControlAction.Camera => "camera",
        ControlAction.Pause => "pause",
        ControlAction.Legend => "key legend",
        ControlAction.Skip => "skip the fly-over",
        ControlAction.Hint => "jam hint",
        _ => a.ToString(),
    };

    public static string KeyName(Key k) => k switch
    {
        Key.None => "—",
        Key.Escape => "Esc",
        Key.Backspace => "Backspace",
        Key.LeftShift => "Left Shift", Key.RightShift => "Right Shift",
        Key.LeftControl => "Left Ctrl", Key.RightControl => "Right Ctrl",
        Key.LeftAlt => "Left Alt", Key.RightAlt => "Right Alt",
        >= Key.Digit0 and <= Key.Digit9 => ((char)('0' + (k - Key.Digit0))).ToString(),
        Key.PageUp => "Page Up", Key.PageDown => "Page Down",
        Key.Comma => ",", Key.Period => ".", Key.Slash => "/", Key.Semicolon => ";", Key.Apostrophe => "'",
        Key.Minus => "-", Key.Equal => "=", Key.LeftBracket => "[", Key.RightBracket => "]", Key.Backslash => "\\", Key.Grave => "`",
        _ => k.ToString(),
    };

    public static string PadName(GamepadButton b) => b switch
    {
        GamepadButton.South => "A", GamepadButton.East => "B", GamepadButton.West => "X", GamepadButton.North => "Y",
        GamepadButton.LeftShoulder => "LB", GamepadButton.RightShoulder => "RB",
        GamepadButton.Start => "Start", GamepadButton.Select => "Back",
        GamepadButton.DpadUp => "D-pad up", GamepadButton.DpadDown => "D-pad down",
        GamepadButton.DpadLeft => "D-pad left", GamepadButton.DpadRight => "D-pad right",
        _ => b.ToString(),
    };
}
