namespace Orefront.Engine.Assets;

/// <summary>The JSON members of one class (an asset or a nested plain object), cached per type.</summary>
internal sealed class ObjectShape
{
    private readonly Dictionary<string, MemberBinding> _byName = new(StringComparer.Ordinal);
    private readonly List<MemberBinding> _members = new();

    public ObjectShape(Type type) => Type = type;

    public Type Type { get; }

    /// <summary>Members in declaration order.</summary>
    public IReadOnlyList<MemberBinding> Members => _members;

    public bool TryGetMember(string name, out MemberBinding member) => _byName.TryGetValue(name, out member!);

    /// <summary>False when a member of that name is already there (a member hidden with "new").</summary>
    public bool TryAdd(MemberBinding member)
    {
        if (!_byName.TryAdd(member.Name, member)) return false;
        _members.Add(member);
        return true;
    }

    public object CreateInstance() => Activator.CreateInstance(Type)!;

    /// <summary>"a, b, c": the member names, for the unknown-field message.</summary>
    public string MemberList() => _members.Count == 0 ? "no fields" : string.Join(", ", _members.Select(m => m.Name));
}
