using System.Reflection;
using VazuRudiza.Engine;
using VazuRudiza.Game;

namespace VazuRudiza.Bench;

/// <summary>
/// Builds a scene and then scales its fish schools to a total number of fish: each school keeps its share,
/// trimmed (surplus fish removed before they wake) or grown by a second school of the same kind at the same
/// place, so the crowd stays where the scene put it.
/// </summary>
internal sealed class SchoolScaling(ISceneBuilder inner, int totalFish) : ISceneBuilder
{
    private static readonly Dictionary<string, FishKind> Kinds = typeof(FishKinds)
        .GetFields(BindingFlags.Public | BindingFlags.Static)
        .Where(f => f.FieldType == typeof(FishKind))
        .Select(f => (FishKind)f.GetValue(null)!)
        .GroupBy(k => k.Name)
        .ToDictionary(g => g.Key, g => g.First());

    public IEnumerable<float> Build(World world)
    {
        int first = world.Objects.Count;
        foreach (float progress in inner.Build(world)) yield return progress;
        var schools = new List<SchoolController>();
        for (int i = first; i < world.Objects.Count; i++)
            if (world.Objects[i].GetComponent<SchoolController>() is { } school) schools.Add(school);
        int present = schools.Sum(s => s._childPrefab.Length);
        if (present == 0) throw new InvalidOperationException("the scene has no school fish to scale");
        int placed = 0;
        for (int i = 0; i < schools.Count; i++)
        {
            SchoolController school = schools[i];
            int count = school._childPrefab.Length;
            // Rounded shares that add up to the total exactly.
            int want = (int)Math.Round((double)totalFish * (placed + count) / present) - (int)Math.Round((double)totalFish * placed / present);
            placed += count;
            if (want < count) Trim(school, want);
            else if (want > count) Grow(school, want - count);
        }
    }

    private static void Trim(SchoolController school, int keep)
    {
        foreach (SchoolChild fish in school._childPrefab.Skip(keep)) Component.Destroy(fish.gameObject);
        school._childPrefab = school._childPrefab.Take(keep).ToArray();
    }

    private static void Grow(SchoolController school, int extra)
    {
        string name = school._childPrefab.Length > 0 ? school._childPrefab[0].name : "";
        FishKind kind = Kinds.GetValueOrDefault(name) ?? FishKinds.Sardine;
        AquariumLife.Schools(new[] { new AquariumLife.School(kind, school.transform.position, extra, Spread: 3f, Roam: 8f) });
    }
}
