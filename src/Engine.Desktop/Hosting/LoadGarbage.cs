using System.Runtime;
using System.Runtime.InteropServices;

namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// Gives back the memory that loading leaves behind. Building a scene (its meshes, textures and sounds) makes large
/// scratch arrays that die at once, and steady play makes almost none, so no collection would come by itself and the
/// process would keep the dead arrays for as long as the scene runs. A full, compacting collection runs when a
/// scene's build is done and its first pictures made (its last loading frame) or when a scene takes over at once;
/// when work on worker threads that the world tracks ends after that (the music and sounds composed at a start that
/// skipped the splash), once more, after the frame that sees it end; other late work (far copies of meshes made on
/// workers) gets one more once that much has piled up again. The native side gets the same: what the GL driver and
/// the window library freed after their uploads goes back from the C heap (Linux).
/// </summary>
internal sealed partial class LoadGarbage
{
    /// <summary>Bytes allocated since the last collection that call for another.</summary>
    private const long SweepAfterBytes = 24L << 20;

    private SceneInstance? collectedFor;
    private long heapAfterLast;
    /// <summary>The world's background work ended as of the last collection.</summary>
    private int endedAtLast;

    /// <summary>Collections made so far.</summary>
    internal int Collections { get; private set; }

    /// <summary>
    /// After a frame: collects once for each scene, when its build is done and it is ready to show (its pictures
    /// rehearsed: the last loading frame) or when it has taken over at once, once when tracked background work has
    /// ended since the last collection, and again when garbage has piled up.
    /// </summary>
    public void AfterFrame(World world, Func<SceneInstance, bool>? readyToShow)
    {
        SceneInstance? scene = world.Scenes.Built is { } built ? readyToShow?.Invoke(built) != false ? built : null : world.ActiveScene;
        int ended = world.State<BackgroundWork>().Ended;
        if (scene is not null && !ReferenceEquals(scene, collectedFor))
        {
            collectedFor = scene;
            Collect(ended);
        }
        else if (ended != endedAtLast || GC.GetTotalMemory(forceFullCollection: false) - heapAfterLast > SweepAfterBytes) Collect(ended);
    }

    /// <summary>A full collection that compacts the large arrays too and hands the freed memory back to the system.</summary>
    /// <param name="ended">The background work ended before it began, which it covers.</param>
    private void Collect(int ended)
    {
        endedAtLast = ended;
        Collections++;
        GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        heapAfterLast = GC.GetTotalMemory(forceFullCollection: false);
        if (OperatingSystem.IsLinux()) _ = MallocTrim(0);
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int MallocTrim(nuint pad);
}
