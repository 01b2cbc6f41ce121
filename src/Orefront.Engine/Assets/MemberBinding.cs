using System.Reflection;

namespace Orefront.Engine.Assets;

/// <summary>One JSON member of a class: its name, what it accepts, and how to store it.</summary>
internal sealed class MemberBinding
{
    private readonly PropertyInfo? _property;
    private readonly FieldInfo? _field;

    public MemberBinding(MemberInfo member, ValueShape shape)
    {
        Name = member.Name;
        Shape = shape;
        Optional = member.IsDefined(typeof(OptionalAttribute), inherit: true);
        _property = member as PropertyInfo;
        _field = member as FieldInfo;
    }

    public string Name { get; }

    public ValueShape Shape { get; }

    public bool Optional { get; }

    /// <summary>Stores the value; a setter that throws is reported as a problem with the field.</summary>
    public void Set(object target, object? value, string path)
    {
        try
        {
            if (_property != null) _property.SetValue(target, value);
            else _field!.SetValue(target, value);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            throw new FieldException(path, e.InnerException.Message);
        }
    }
}
