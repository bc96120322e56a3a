/*
 * Turns a run of input frames into a compact stream and back, each frame stored as its difference
 * from the one before. The caller passes the frame to Names, gives each name a number, then calls
 * Write, which compares the two frames, writes the mask and appends the flagged parts. Read takes
 * the same parts in the same order and changes the previous frame in place. No part carries a tag
 * or a length, so the two methods must change together, and frames can be read only in the order
 * they were written.
 */
namespace VazuRudiza.Engine;

/// <summary>
/// A frame's input as bytes: a mask of what changed since the frame before, then only the changed parts. A frame in
/// which nothing but the noise of the magnetometer changed is about twenty bytes.
/// </summary>
internal static class FrameCodec
{
    [Flags]
    private enum Changed
    {
        /// <summary>
        /// The bit numbers are part of the stored format: moving one changes the meaning of bytes
        /// already written.
        /// </summary>
        Step = 1 << 0,
        /// <summary>
        /// This bit is the value itself, not a change: it is set in each frame where the scene is
        /// held, and has no payload.
        /// </summary>
        SceneHeld = 1 << 1,
        Keys = 1 << 2,
        /// <summary>
        /// Taps belong to one frame, so this means "there are some", not "they differ"; without the
        /// bit the list is empty.
        /// </summary>
        TappedKeys = 1 << 3,
        Buttons = 1 << 4,
        TappedButtons = 1 << 5,
        Axes = 1 << 6,
        Touches = 1 << 7,
        MouseButtons = 1 << 8,
        MousePosition = 1 << 9,
        Acceleration = 1 << 10,
        Magnetometer = 1 << 11,
        Head = 1 << 12,
        Screen = 1 << 13,
        /// <summary>The focus switched (a bit of its own: no payload).</summary>
        Focus = 1 << 14,
        /// <summary>The full-screen option switched (no payload).</summary>
        FullScreen = 1 << 15,
        /// <summary>
        /// The sixteen bits above, 65535. A new flag must widen this too, or Read refuses the
        /// frames that use it.
        /// </summary>
        All = (1 << 16) - 1,
    }

    /// <summary>Largest screen side and count of keys, buttons, axes or touches a frame may name.</summary>
    private const int MaxScreen = 1 << 16, MaxItems = 256;
    /// <summary>
    /// Read takes numbers from 0 up to these, so Canceled and StandIn must stay the highest of
    /// their enums. Mouse buttons are three bits, 0 to 7.
    /// </summary>
    private const int MaxTouchPhase = (int)TouchPhase.Canceled, MaxTouchType = (int)TouchType.StandIn, AllMouseButtons = 7;
    /// <summary>A touch's phase and type share a byte: the phase in the low four bits, the type above.</summary>
    private const int TouchTypeShift = 4, PhaseMask = (1 << TouchTypeShift) - 1;

    /// <summary>
    /// GetValues sorts by number, so a key's position is its value as long as KeyCode counts from 0
    /// without gaps or repeats. Name relies on that.
    /// </summary>
    private static readonly string[] KeyNames = Enum.GetValues<KeyCode>().Select(k => k.ToString()).ToArray();

    /// <summary>Every name the frame uses, for the caller to give a number before <see cref="Write"/>.</summary>
    public static void Names(FrameInput f, Action<string> name)
    {
        // Goes through the lists whether they changed or not, so it covers whatever Write will ask
        // a number for. The same name can come more than once, and the callback must accept that.
        foreach (KeyCode k in f.Keys) name(Name(k));
        foreach (KeyCode k in f.TappedKeys) name(Name(k));
        foreach (string b in f.Buttons) name(b);
        foreach (string b in f.TappedButtons) name(b);
        foreach ((string axis, _) in f.Axes) name(axis);
    }

    private static string Name(KeyCode k) => (int)k < KeyNames.Length ? KeyNames[(int)k] : k.ToString();

    /// <summary>
    /// The frame before must equal what the reader holds at this point, starting with the first
    /// frame, since unchanged parts are simply left out. The id function must know each name
    /// already given by Names.
    /// </summary>
    public static void Write(BinaryWriter w, FrameInput now, FrameInput before, Func<string, int> id)
    {
        Changed c = 0;
        if (!Same(now.Step, before.Step)) c |= Changed.Step;
        if (now.SceneHeld) c |= Changed.SceneHeld;
        // Order counts: the same keys in another order are a change, and the whole list is written
        // again, not the keys that differ.
        if (!now.Keys.SequenceEqual(before.Keys)) c |= Changed.Keys;
        if (now.TappedKeys.Count > 0) c |= Changed.TappedKeys;
        if (!now.Buttons.SequenceEqual(before.Buttons)) c |= Changed.Buttons;
        if (now.TappedButtons.Count > 0) c |= Changed.TappedButtons;
        if (!now.Axes.SequenceEqual(before.Axes)) c |= Changed.Axes;
        if (!SameTouches(now.Touches, before.Touches)) c |= Changed.Touches;
        if (now.MouseButtons != before.MouseButtons) c |= Changed.MouseButtons;
        if (!Same(now.MousePosition, before.MousePosition)) c |= Changed.MousePosition;
        if (!Same(now.Acceleration, before.Acceleration)) c |= Changed.Acceleration;
        if (!Same(now.Magnetometer, before.Magnetometer)) c |= Changed.Magnetometer;
        if (!Same(now.Head, before.Head)) c |= Changed.Head;
        if (now.Focused != before.Focused) c |= Changed.Focus;
        if (now.FullScreen != before.FullScreen) c |= Changed.FullScreen;
        if (now.ScreenWidth != before.ScreenWidth || now.ScreenHeight != before.ScreenHeight || !Same(now.ScreenDpi, before.ScreenDpi)) c |= Changed.Screen;

        // Seven bits go in each byte, so a low mask is short. With only the magnetometer changed
        // the mask is 2048, two bytes, and three floats follow: 14 bytes. A changed step adds
        // four, making 18.
        w.Write7BitEncodedInt((int)c);
        if (c.HasFlag(Changed.Step)) w.Write(now.Step);
        if (c.HasFlag(Changed.Keys)) WriteKeys(w, now.Keys, id);
        if (c.HasFlag(Changed.TappedKeys)) WriteKeys(w, now.TappedKeys, id);
        if (c.HasFlag(Changed.Buttons)) WriteNames(w, now.Buttons, id);
        if (c.HasFlag(Changed.TappedButtons)) WriteNames(w, now.TappedButtons, id);
        if (c.HasFlag(Changed.Axes))
        {
            w.Write7BitEncodedInt(now.Axes.Count);
            foreach ((string name, float value) in now.Axes)
            {
                w.Write7BitEncodedInt(id(name));
                w.Write(value);
            }
        }
        if (c.HasFlag(Changed.Touches))
        {
            w.Write7BitEncodedInt(now.Touches.Count);
            foreach (Touch t in now.Touches)
            {
                w.Write7BitEncodedInt(t.fingerId);
                // Phase 3 with type 1 gives 3 | 16 = 19; Read gets back 19 & 15 = 3 and 19 >> 4 =
                // 1. A phase above 15 would spill into the type.
                w.Write((byte)((int)t.phase | (int)t.type << TouchTypeShift));
                Write(w, t.position);
                Write(w, t.deltaPosition);
            }
        }
        if (c.HasFlag(Changed.MouseButtons)) w.Write((byte)now.MouseButtons);
        if (c.HasFlag(Changed.MousePosition)) Write(w, now.MousePosition);
        if (c.HasFlag(Changed.Acceleration)) Write(w, now.Acceleration);
        if (c.HasFlag(Changed.Magnetometer)) Write(w, now.Magnetometer);
        if (c.HasFlag(Changed.Head))
        {
            w.Write(now.Head.x);
            w.Write(now.Head.y);
            w.Write(now.Head.z);
            w.Write(now.Head.w);
        }
        // One flag covers width, height and density, so a change in one writes the three.
        if (c.HasFlag(Changed.Screen))
        {
            w.Write7BitEncodedInt(now.ScreenWidth);
            w.Write7BitEncodedInt(now.ScreenHeight);
            w.Write(now.ScreenDpi);
        }
    }

    /// <summary>
    /// Reads a frame into <paramref name="into"/>, which holds the frame before. Throws <see cref="InvalidDataException"/>
    /// for values no recorder writes, and <see cref="EndOfStreamException"/> when the bytes run out.
    /// </summary>
    public static void Read(BinaryReader r, FrameInput into, Func<int, string> name)
    {
        var c = (Changed)r.Read7BitEncodedInt();
        // Checked before anything is changed: the size of an unknown part is unknown too, so what
        // follows it could not be read.
        if ((c & ~Changed.All) != 0) throw new InvalidDataException("unknown parts in a frame");
        into.SceneHeld = c.HasFlag(Changed.SceneHeld);
        // The bit says only that the value flipped, so the result is right only if the frame
        // before was applied; a skipped frame could leave it inverted.
        if (c.HasFlag(Changed.Focus)) into.Focused = !into.Focused;
        if (c.HasFlag(Changed.FullScreen)) into.FullScreen = !into.FullScreen;
        // Cleared whether or not the flags are set, or the last frame's taps would happen again.
        into.TappedKeys.Clear();
        into.TappedButtons.Clear();
        if (c.HasFlag(Changed.Step))
        {
            float step = r.ReadSingle();
            // Refuses NaN and both infinities before the frame's step is touched.
            if (!float.IsFinite(step)) throw new InvalidDataException("a time step that is not a number");
            into.Step = step;
        }
        if (c.HasFlag(Changed.Keys)) ReadKeys(r, into.Keys, name);
        if (c.HasFlag(Changed.TappedKeys)) ReadKeys(r, into.TappedKeys, name);
        if (c.HasFlag(Changed.Buttons)) ReadNames(r, into.Buttons, name);
        if (c.HasFlag(Changed.TappedButtons)) ReadNames(r, into.TappedButtons, name);
        if (c.HasFlag(Changed.Axes))
        {
            into.Axes.Clear();
            int n = Count(r);
            // Operands run left to right, so the name's number is read before the value, as Write
            // puts them.
            for (int i = 0; i < n; i++) into.Axes.Add((name(r.Read7BitEncodedInt()), r.ReadSingle()));
        }
        if (c.HasFlag(Changed.Touches))
        {
            into.Touches.Clear();
            int n = Count(r);
            for (int i = 0; i < n; i++)
            {
                int finger = r.Read7BitEncodedInt();
                int kind = r.ReadByte(), phase = kind & PhaseMask, type = kind >> TouchTypeShift;
                if (phase > MaxTouchPhase || type > MaxTouchType) throw new InvalidDataException("a touch of no known phase or type");
                // Constructor arguments run before the initializer, so position is read before
                // deltaPosition, the order Write uses. Moving either would swap them without an
                // error.
                into.Touches.Add(new Touch(finger, ReadVector2(r), (TouchPhase)phase) { deltaPosition = ReadVector2(r), type = (TouchType)type });
            }
        }
        if (c.HasFlag(Changed.MouseButtons))
        {
            int buttons = r.ReadByte();
            if (buttons > AllMouseButtons) throw new InvalidDataException("an unknown mouse button");
            into.MouseButtons = buttons;
        }
        if (c.HasFlag(Changed.MousePosition)) into.MousePosition = ReadVector3(r);
        if (c.HasFlag(Changed.Acceleration)) into.Acceleration = ReadVector3(r);
        if (c.HasFlag(Changed.Magnetometer)) into.Magnetometer = ReadVector3(r);
        if (c.HasFlag(Changed.Head)) into.Head = new Quaternion(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
        if (c.HasFlag(Changed.Screen))
        {
            int width = r.Read7BitEncodedInt(), height = r.Read7BitEncodedInt();
            // Both sides are checked before either is stored; 1 to 65536 is accepted.
            if (width is <= 0 or > MaxScreen || height is <= 0 or > MaxScreen) throw new InvalidDataException("a screen size out of range");
            into.ScreenWidth = width;
            into.ScreenHeight = height;
            into.ScreenDpi = r.ReadSingle();
        }
    }

    /// <summary>
    /// Compares bits, not values: a NaN equals the same NaN and is not rewritten each frame, while
    /// 0 and -0 differ, so a replay gets exactly the recorded float.
    /// </summary>
    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private static bool Same(Vector3 a, Vector3 b) => Same(a.x, b.x) && Same(a.y, b.y) && Same(a.z, b.z);

    private static bool Same(Quaternion a, Quaternion b) => Same(a.x, b.x) && Same(a.y, b.y) && Same(a.z, b.z) && Same(a.w, b.w);

    /// <summary>
    /// Compares the fields Write stores, finger by finger in list order. A field added to the
    /// stream must be added here, or a change in it alone would not be written.
    /// </summary>
    private static bool SameTouches(List<Touch> a, List<Touch> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
        {
            Touch s = a[i], t = b[i];
            if (s.fingerId != t.fingerId || s.phase != t.phase || s.type != t.type || !Same(s.position, t.position) || !Same(s.deltaPosition, t.deltaPosition))
                return false;
        }
        return true;
    }

    private static bool Same(Vector2 a, Vector2 b) => Same(a.x, b.x) && Same(a.y, b.y);

    private static void WriteKeys(BinaryWriter w, List<KeyCode> keys, Func<string, int> id)
    {
        w.Write7BitEncodedInt(keys.Count);
        // Keys are stored through their names, not their enum numbers, so renumbering KeyCode
        // leaves old streams readable, while renaming a key does not.
        foreach (KeyCode k in keys) w.Write7BitEncodedInt(id(Name(k)));
    }

    private static void WriteNames(BinaryWriter w, List<string> names, Func<string, int> id)
    {
        w.Write7BitEncodedInt(names.Count);
        foreach (string n in names) w.Write7BitEncodedInt(id(n));
    }

    private static void Write(BinaryWriter w, Vector2 v)
    {
        w.Write(v.x);
        w.Write(v.y);
    }

    private static void Write(BinaryWriter w, Vector3 v)
    {
        w.Write(v.x);
        w.Write(v.y);
        w.Write(v.z);
    }

    /// <summary>
    /// Bounds a length before its loop starts, so damaged bytes cannot ask for more than 256 items.
    /// A five-byte number can come out negative, hence the lower bound.
    /// </summary>
    private static int Count(BinaryReader r)
    {
        int n = r.Read7BitEncodedInt();
        if (n is < 0 or > MaxItems) throw new InvalidDataException("a list longer than any frame has");
        return n;
    }

    private static void ReadNames(BinaryReader r, List<string> into, Func<int, string> name)
    {
        into.Clear();
        int n = Count(r);
        for (int i = 0; i < n; i++) into.Add(name(r.Read7BitEncodedInt()));
    }

    private static void ReadKeys(BinaryReader r, List<KeyCode> into, Func<int, string> name)
    {
        into.Clear();
        int n = Count(r);
        for (int i = 0; i < n; i++)
        {
            string key = name(r.Read7BitEncodedInt());
            // TryParse also accepts digits, such as "99999", and returns a value with no name;
            // IsDefined turns those away.
            if (!Enum.TryParse(key, out KeyCode code) || !Enum.IsDefined(code)) throw new InvalidDataException($"a key this game does not know ('{key}')");
            into.Add(code);
        }
    }

    /// <summary>
    /// Arguments are evaluated left to right, so x is read first, matching Write.
    /// </summary>
    private static Vector2 ReadVector2(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle());

    private static Vector3 ReadVector3(BinaryReader r) => new(r.ReadSingle(), r.ReadSingle(), r.ReadSingle());
}
