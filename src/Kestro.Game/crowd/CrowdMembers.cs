using System.Collections;

namespace Kestro;

/// <summary>
/// A crowd's members as everyone else sees them: read in order, never changed (only the crowd's own methods add or
/// take out a member, so its count, its list and its pending spawns stay together). A struct over the crowd's own
/// list, so reading it and walking it with foreach cost no allocation; it follows the list as the crowd changes it.
/// </summary>
public readonly struct CrowdMembers(List<Character> list) : IReadOnlyList<Character>
{
    public int Count => list.Count;
    public Character this[int index] => list[index];

    public bool Contains(Character member) => list.Contains(member);

    public List<Character>.Enumerator GetEnumerator() => list.GetEnumerator();
    IEnumerator<Character> IEnumerable<Character>.GetEnumerator() => GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
