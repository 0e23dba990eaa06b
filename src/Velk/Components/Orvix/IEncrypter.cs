namespace Velk.Components.Orvix;

/// <summary>Turns stored texts into cipher texts and back.</summary>
public interface IEncrypter
{
    string Encrypt(string plain);

    /// <summary>The plain text, or null when the cipher text does not decrypt.</summary>
    string? Decrypt(string cipher);
}
