namespace Velk.Quorin.Meta;

/// <summary>The long-lived token that buys a new identity token.</summary>
[Serializable]
public struct RefreshToken
{
    public string? Data;

    /// <summary>The empty text.</summary>
    public static RefreshToken Invalid => new() { Data = "" };

    public readonly bool IsValid => !string.IsNullOrEmpty(Data);

    public static RefreshToken FromString(string? text) => new() { Data = text };

    /// <summary>Never the token itself: it must not reach a log.</summary>
    public override readonly string ToString() => IsValid ? "RefreshToken (set)" : "RefreshToken (empty)";
}
