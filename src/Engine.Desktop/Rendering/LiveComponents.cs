namespace VazuRudiza.Engine.Desktop;

/// <summary>A walk over one registry list that yields only the live components on active objects; a struct, so foreach allocates nothing.</summary>
internal readonly struct LiveComponents(OrderedList<Component>? list)
{
    public Enumerator GetEnumerator() => new(list);

    public struct Enumerator(OrderedList<Component>? list)
    {
        private int index = -1;

        public readonly Component Current => list![index];

        public bool MoveNext()
        {
            if (list is null) return false;
            while (++index < list.Count)
                if (WorldIndex.IsLive(list[index])) return true;
            return false;
        }
    }
}
