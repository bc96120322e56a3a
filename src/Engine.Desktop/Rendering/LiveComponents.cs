namespace VazuRudiza.Engine.Desktop;

/// <summary>
/// A walk over one registry list that yields only the live components on active objects (of one scene, when given);
/// a struct, so foreach allocates nothing.
/// </summary>
internal readonly struct LiveComponents(OrderedList<Component>? list, SceneInstance? only = null)
{
    public Enumerator GetEnumerator() => new(list, only);

    public struct Enumerator(OrderedList<Component>? list, SceneInstance? only)
    {
        private int index = -1;

        public readonly Component Current => list![index];

        public bool MoveNext()
        {
            if (list is null) return false;
            while (++index < list.Count)
                if (WorldIndex.IsLive(list[index]) && (only is null || list[index].Owner?.Scene == only)) return true;
            return false;
        }
    }
}
