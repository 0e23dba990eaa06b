using System.Numerics;
using Velk.Engine;

namespace Velk.Quorin;

/// <summary>
/// A letter of a word hunt or a character hunt. Only what the letter spawner calls exists yet: readying a pooled
/// letter and showing the letter's mesh (index 0 is "a").
/// </summary>
public class LetterPickup : Pickup
{
    public const string NoMeshErrorFormat = "Couldn't find mesh for letter {0}";

    [SerializeField]
    private LetterType _letterType;

    [SerializeField]
    private Mesh?[] _letterMeshes = [];

    [SerializeField]
    private MeshFilter? _letterMeshFilter;

    [SerializeField]
    private Transform? _animationRoot;

    [NonSerialized]
    private bool _pickedUp;

    public enum LetterType
    {
        WordHunt = 0,
        CharacterHunt = 1,
    }

    public LetterType Type => _letterType;

    /// <summary>The letter is taken; a pooled letter is readied again by <see cref="ResetPickup"/>.</summary>
    public bool PickedUp
    {
        get => _pickedUp;
        set => _pickedUp = value;
    }

    /// <summary>Readies a pooled letter for reuse: not picked up, its animation root back in place.</summary>
    public void ResetPickup()
    {
        _pickedUp = false;
        if (_animationRoot.IsAlive())
        {
            _animationRoot.LocalRotation = Quaternion.Identity;
            _animationRoot.LocalPosition = Vector3.Zero;
        }
    }

    /// <summary>Shows the mesh of <paramref name="letter"/>; a letter without a mesh logs an error and keeps the old one.</summary>
    public void UpdateLetterModel(char letter)
    {
        int index = GetMeshIndex(letter);
        if (letter < 'a' || index >= _letterMeshes.Length)
        {
            EngineConsole.LogErrorFormat(this, NoMeshErrorFormat, letter);
            return;
        }
        if (_letterMeshFilter.IsAlive())
            _letterMeshFilter.SharedMesh = _letterMeshes[index];
    }

    public static int GetMeshIndex(char letter) => letter - 'a';
}
