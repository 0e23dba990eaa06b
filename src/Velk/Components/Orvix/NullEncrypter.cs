namespace Velk.Components.Orvix;

/// <summary>No encryption: texts pass unchanged both ways.</summary>
public sealed class NullEncrypter : IEncrypter
{
    public string Encrypt(string plain) => plain;

    public string? Decrypt(string cipher) => cipher;
}
