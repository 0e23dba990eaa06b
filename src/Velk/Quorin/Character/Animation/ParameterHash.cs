using Velk.Engine;

namespace Velk.Quorin;

/// <summary>A name's animator id, hashed again only when the name is another string.</summary>
internal struct ParameterHash
{
    private string? _name;
    private int _id;

    public int Of(string name)
    {
        if (!ReferenceEquals(name, _name))
        {
            _name = name;
            _id = Animator.StringToHash(name);
        }
        return _id;
    }
}
