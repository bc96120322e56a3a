// Reads (and for one field writes) what the release scripts need from the programs and libraries they ship:
//   dotnet run scripts/binary-info.cs -- pe FILE              a Windows program's subsystem, icons and version fields
//   dotnet run scripts/binary-info.cs -- pe-name FILE NAME    sets its OriginalFilename and InternalName to NAME
//   dotnet run scripts/binary-info.cs -- macho FILE           a macOS binary's processor, minimum macOS and signature
//   dotnet run scripts/binary-info.cs -- icns FILE            the pictures in a macOS icon file
// Each prints "key: value" lines; a file that is not what it should be is an error (exit 1).
using System.Buffers.Binary;
using System.Text;

if (args.Length < 2) return Fail("usage: binary-info pe|pe-name|macho|icns FILE [NAME]");
byte[] data = File.ReadAllBytes(args[1]);
try
{
    switch (args[0])
    {
        case "pe": PrintPe(data); break;
        case "pe-name" when args.Length == 3: RenamePe(data, args[2]); File.WriteAllBytes(args[1], data); break;
        case "macho": PrintMachO(data); break;
        case "icns": PrintIcns(data); break;
        default: return Fail($"unknown command '{args[0]}'");
    }
}
catch (Exception e) when (e is InvalidDataException or ArgumentOutOfRangeException or IndexOutOfRangeException)
{
    return Fail($"{args[1]}: {e.Message}");
}
return 0;

static int Fail(string message)
{
    Console.Error.WriteLine($"binary-info: {message}");
    return 1;
}

// ---- Windows (PE) ----------------------------------------------------------------------------

static void PrintPe(byte[] data)
{
    (int optional, int resources, int resourceRva) = PeLayout(data);
    int subsystem = U16(data, optional + 68);
    Console.WriteLine($"subsystem: {subsystem switch { 2 => "gui", 3 => "console", _ => subsystem.ToString() }}");
    const int GroupIcon = 14, Version = 16;
    Console.WriteLine($"icons: {ResourceLeaves(data, resources, resourceRva, GroupIcon).Count}");
    foreach (string library in Imports(data, optional)) Console.WriteLine($"imports: {library}");
    foreach ((int at, int size) in ResourceLeaves(data, resources, resourceRva, Version))
    {
        VersionNode root = VersionNode.Read(data, at, at + size);
        if (root.Key != "VS_VERSION_INFO" || U32(data, root.ValueAt) != 0xFEEF04BD) throw new InvalidDataException("damaged version resource");
        Console.WriteLine($"FixedFileVersion: {U16(data, root.ValueAt + 10)}.{U16(data, root.ValueAt + 8)}.{U16(data, root.ValueAt + 14)}.{U16(data, root.ValueAt + 12)}");
        foreach (VersionNode text in root.Strings(data))
            Console.WriteLine($"{text.Key}: {Encoding.Unicode.GetString(data, text.ValueAt, text.ValueBytes).TrimEnd('\0')}");
    }
}

static void RenamePe(byte[] data, string name)
{
    (_, int resources, int resourceRva) = PeLayout(data);
    int changed = 0;
    foreach ((int at, int size) in ResourceLeaves(data, resources, resourceRva, 16))
        foreach (VersionNode text in VersionNode.Read(data, at, at + size).Strings(data))
        {
            if (text.Key is not ("OriginalFilename" or "InternalName")) continue;
            // Written in place: the resource keeps its layout, so the new name must be as long as the old one.
            byte[] value = Encoding.Unicode.GetBytes(name + "\0");
            if (value.Length != text.ValueBytes) throw new InvalidDataException($"{text.Key} holds {text.ValueBytes / 2 - 1} characters, not {name.Length}");
            value.CopyTo(data, text.ValueAt);
            changed++;
        }
    if (changed == 0) throw new InvalidDataException("no OriginalFilename in the version resource");
    Console.WriteLine($"renamed: {changed} fields to {name}");
}

/// <summary>
/// Where the optional header and the resource section start (-1 when there is none, as in a library), and the
/// resource section's address in memory.
/// </summary>
static (int optional, int resources, int resourceRva) PeLayout(byte[] data)
{
    if (U16(data, 0) != 0x5A4D) throw new InvalidDataException("not a Windows program (no MZ header)");
    int pe = (int)U32(data, 0x3C);
    if (U32(data, pe) != 0x00004550) throw new InvalidDataException("no PE signature");
    int optional = pe + 24;
    bool wide = U16(data, optional) == 0x20B;
    int resourceRva = (int)U32(data, optional + (wide ? 112 : 96) + 2 * 8);
    return (optional, resourceRva == 0 ? -1 : FileOffset(data, resourceRva), resourceRva);
}

/// <summary>The libraries a Windows program or library loads as it starts, by name, each once.</summary>
static IEnumerable<string> Imports(byte[] data, int optional)
{
    bool wide = U16(data, optional) == 0x20B;
    int table = (int)U32(data, optional + (wide ? 112 : 96) + 1 * 8);
    var names = new SortedSet<string>(StringComparer.OrdinalIgnoreCase);
    for (int at = FileOffset(data, table); table != 0 && U32(data, at + 12) != 0; at += 20)
    {
        int name = FileOffset(data, (int)U32(data, at + 12)), end = Array.IndexOf(data, (byte)0, name);
        names.Add(Encoding.ASCII.GetString(data, name, end - name));
    }
    return names;
}

/// <summary>Where an address of the loaded image lies in the file.</summary>
static int FileOffset(byte[] data, int rva)
{
    int pe = (int)U32(data, 0x3C), sections = U16(data, pe + 6), optional = pe + 24;
    for (int i = 0, s = optional + U16(data, pe + 20); i < sections; i++, s += 40)
    {
        int va = (int)U32(data, s + 12), span = Math.Max((int)U32(data, s + 8), (int)U32(data, s + 16));
        if (rva >= va && rva < va + span) return (int)U32(data, s + 20) + (rva - va);
    }
    throw new InvalidDataException($"address 0x{rva:x} lies in no section");
}

/// <summary>File offset and size of every resource of a type (all names and languages).</summary>
static List<(int at, int size)> ResourceLeaves(byte[] data, int resources, int resourceRva, int type)
{
    var found = new List<(int, int)>();
    if (resources < 0) return found;
    foreach ((uint id, uint target) in Entries(data, resources, resources))
        if (id == type && (target & 0x80000000) != 0) Collect(data, resources, resources + (int)(target & 0x7FFFFFFF), resourceRva, found);
    return found;

    static void Collect(byte[] data, int resources, int directory, int resourceRva, List<(int, int)> found)
    {
        foreach ((_, uint target) in Entries(data, resources, directory))
        {
            int at = resources + (int)(target & 0x7FFFFFFF);
            if ((target & 0x80000000) != 0) Collect(data, resources, at, resourceRva, found);
            else found.Add((resources + (int)U32(data, at) - resourceRva, (int)U32(data, at + 4)));
        }
    }
}

static IEnumerable<(uint id, uint target)> Entries(byte[] data, int resources, int directory)
{
    int count = U16(data, directory + 12) + U16(data, directory + 14);
    for (int i = 0; i < count; i++) yield return (U32(data, directory + 16 + 8 * i), U32(data, directory + 20 + 8 * i));
}

// ---- macOS (Mach-O) --------------------------------------------------------------------------

static void PrintMachO(byte[] data)
{
    if (BinaryPrimitives.ReadUInt32BigEndian(data) == 0xCAFEBABE)
    {
        int arches = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(4));
        for (int i = 0; i < arches; i++)
        {
            int offset = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(8 + 20 * i + 8));
            int size = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(8 + 20 * i + 12));
            PrintThin(data.AsSpan(offset, size).ToArray());
        }
    }
    else PrintThin(data);
}

static void PrintThin(byte[] data)
{
    if (U32(data, 0) != 0xFEEDFACF) throw new InvalidDataException("not a 64-bit Mach-O file");
    uint cpu = U32(data, 4);
    string? minimum = null, signature = "none";
    var links = new List<string>();
    for (int i = 0, at = 32, count = (int)U32(data, 16); i < count; i++, at += (int)U32(data, at + 4))
    {
        uint command = U32(data, at);
        const uint BuildVersion = 0x32, VersionMinMacOS = 0x24, CodeSignature = 0x1D, PlatformMacOS = 1;
        const uint LoadDylib = 0xC, LoadWeakDylib = 0x80000018, ReexportDylib = 0x8000001F;
        if (command == BuildVersion && U32(data, at + 8) == PlatformMacOS) minimum = MacVersion(U32(data, at + 12));
        else if (command == VersionMinMacOS) minimum = MacVersion(U32(data, at + 8));
        else if (command == CodeSignature) signature = Signature(data, (int)U32(data, at + 8), (int)U32(data, at + 12));
        else if (command is LoadDylib or LoadWeakDylib or ReexportDylib)
        {
            int name = at + (int)U32(data, at + 8), end = Array.IndexOf(data, (byte)0, name);
            links.Add(Encoding.UTF8.GetString(data, name, end - name));
        }
    }
    Console.WriteLine($"cpu: {cpu switch { 0x01000007 => "x86_64", 0x0100000C => "arm64", _ => $"0x{cpu:x}" }}");
    Console.WriteLine($"minimum-macos: {minimum ?? throw new InvalidDataException("no minimum macOS version")}");
    Console.WriteLine($"signed: {(signature == "none" ? "no" : "yes")}");
    Console.WriteLine($"signature: {signature}");
    foreach (string link in links) Console.WriteLine($"links: {link}");

    // xxxx.yy.zz in nibbles; the patch only when it is not 0.
    static string MacVersion(uint v) => (v & 0xFF) == 0 ? $"{v >> 16}.{(v >> 8) & 0xFF}" : $"{v >> 16}.{(v >> 8) & 0xFF}.{v & 0xFF}";
}

/// <summary>
/// Whether the code signature still matches the file, as macOS checks it before it runs a page: "valid" when the hash
/// of every page up to the signed length is the one its code directory holds, "bound to Info.plist" when it also
/// seals a bundle's Info.plist (which the release writes afresh), else what is wrong.
/// </summary>
static string Signature(byte[] data, int at, int size)
{
    uint BE(int offset) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(offset));
    const uint SuperBlob = 0xFADE0CC0, CodeDirectoryMagic = 0xFADE0C02;
    if (at + size > data.Length || BE(at) != SuperBlob) return "damaged (no signature blob)";
    for (int i = 0, count = (int)BE(at + 8); i < count; i++)
    {
        if (BE(at + 12 + 8 * i) != 0) continue; // the first code directory
        int cd = at + (int)BE(at + 16 + 8 * i);
        if (BE(cd) != CodeDirectoryMagic) return "damaged (no code directory)";
        int hashes = cd + (int)BE(cd + 16), special = (int)BE(cd + 24), slots = (int)BE(cd + 28), limit = (int)BE(cd + 32);
        int hashSize = data[cd + 36], hashType = data[cd + 37], page = 1 << data[cd + 39];
        Func<byte[], byte[]>? hash = hashType switch
        {
            1 => System.Security.Cryptography.SHA1.HashData,
            2 or 3 => System.Security.Cryptography.SHA256.HashData,
            4 => System.Security.Cryptography.SHA384.HashData,
            _ => null,
        };
        if (hash is null) return $"damaged (unknown hash type {hashType})";
        for (int slot = 0; slot < slots; slot++)
        {
            int from = slot * page, length = Math.Min(page, limit - from);
            byte[] expected = data.AsSpan(hashes + slot * hashSize, hashSize).ToArray();
            if (!hash(data.AsSpan(from, length).ToArray()).AsSpan(0, hashSize).SequenceEqual(expected)) return $"invalid (page {slot} changed)";
        }
        // Special slot 1, just before the code slots, seals Info.plist.
        bool bound = special >= 1 && data.AsSpan(hashes - hashSize, hashSize).ToArray().Any(b => b != 0);
        return bound ? "bound to Info.plist" : "valid";
    }
    return "damaged (no code directory)";
}

// ---- macOS icons (icns) ----------------------------------------------------------------------

static void PrintIcns(byte[] data)
{
    if (Encoding.ASCII.GetString(data, 0, 4) != "icns" || BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(4)) != data.Length)
        throw new InvalidDataException("not an icns file of its stated length");
    for (int at = 8; at < data.Length;)
    {
        string type = Encoding.ASCII.GetString(data, at, 4);
        int length = (int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at + 4));
        if (length < 8 || at + length > data.Length) throw new InvalidDataException($"entry {type} runs past the end");
        bool png = data.AsSpan(at + 8).StartsWith(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' });
        // A PNG's width is the first field of its header chunk.
        Console.WriteLine(png ? $"{type}: png {BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(at + 8 + 16))}" : $"{type}: {length - 8} bytes");
        at += length;
    }
}

static int U16(byte[] data, int at) => BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(at));
static uint U32(byte[] data, int at) => BinaryPrimitives.ReadUInt32LittleEndian(data.AsSpan(at));

/// <summary>One block of a version resource: its key, where its value lies, and its children.</summary>
internal readonly record struct VersionNode(string Key, int ValueAt, int ValueBytes, int ChildrenAt, int End)
{
    public static VersionNode Read(byte[] data, int at, int limit)
    {
        int length = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(at)), valueLength = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(at + 2));
        bool text = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(at + 4)) == 1;
        if (length < 6 || at + length > limit) throw new InvalidDataException("damaged version resource");
        int keyEnd = at + 6;
        while (BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(keyEnd)) != 0) keyEnd += 2;
        string key = Encoding.Unicode.GetString(data, at + 6, keyEnd - at - 6);
        int valueAt = Align(keyEnd + 2), valueBytes = text ? valueLength * 2 : valueLength;
        return new VersionNode(key, valueAt, valueBytes, Align(valueAt + valueBytes), at + length);
    }

    /// <summary>The text fields under StringFileInfo, in every language's table.</summary>
    public IEnumerable<VersionNode> Strings(byte[] data)
    {
        foreach (VersionNode info in Children(data))
            if (info.Key == "StringFileInfo")
                foreach (VersionNode table in info.Children(data))
                    foreach (VersionNode field in table.Children(data)) yield return field;
    }

    private IEnumerable<VersionNode> Children(byte[] data)
    {
        for (int at = ChildrenAt; at + 6 <= End;)
        {
            VersionNode child = Read(data, at, End);
            yield return child;
            at = Align(child.End);
        }
    }

    private static int Align(int at) => (at + 3) & ~3;
}
