using System.Security.Cryptography;
using System.Text;
using Velk.Common;
using Velk.Components.Logging;

namespace Velk.Components.Orvix;

/// <summary>
/// AES-256 in CBC mode with PKCS7 padding and one IV for every text; cipher texts are Base64. A text that does not
/// decrypt is logged, reported and read as nothing.
/// </summary>
public class AES256Encrypter : IEncrypter
{
    private readonly Aes _encryption;
    private readonly IWriteLog _logger;
    private readonly object _lock = new();

    public AES256Encrypter(EncryptionKey key, IWriteLog? logger)
    {
        ArgumentNullException.ThrowIfNull(key);
        _logger = logger ?? NullLogger.Instance;
        _encryption = Aes.Create();
        _encryption.KeySize = 256;
        _encryption.BlockSize = 128;
        _encryption.Mode = CipherMode.CBC;
        _encryption.Padding = PaddingMode.PKCS7;
        _encryption.Key = key.Key;
        _encryption.IV = key.IV;
    }

    public string Encrypt(string plain)
    {
        var bytes = Encoding.UTF8.GetBytes(plain ?? "");
        byte[] cipher;
        lock (_lock)
            cipher = _encryption.EncryptCbc(bytes, _encryption.IV, PaddingMode.PKCS7);
        return Convert.ToBase64String(cipher);
    }

    public string? Decrypt(string cipher)
    {
        try
        {
            var bytes = Convert.FromBase64String(cipher ?? "");
            byte[] plain;
            lock (_lock)
                plain = _encryption.DecryptCbc(bytes, _encryption.IV, PaddingMode.PKCS7);
            return Encoding.UTF8.GetString(plain);
        }
        catch (Exception e) when (e is FormatException or CryptographicException)
        {
            _logger.LogException(0, e);
            CrashReportingWrapper.LogException(new QuorinException(e));
            return null;
        }
    }

    /// <summary>The IV (16 bytes) and key (32 bytes) of the encrypter.</summary>
    public sealed class EncryptionKey
    {
        public const int IVLength = 16;
        public const int KeyLength = 32;
        public const int DefaultIterations = 9872;

        // The component's fixed salt for keys made from a phrase.
        private static readonly byte[] DefaultSalt = [0x51, 0x75, 0x6f, 0x72, 0x69, 0x6e, 0x2e, 0x4f, 0x72, 0x76];

        public readonly byte[] IV;
        public readonly byte[] Key;

        public EncryptionKey(byte[] iv, byte[] key)
        {
            if (iv is null || iv.Length != IVLength)
                throw new ArgumentException("The IV must be 16 bytes long.", nameof(iv));
            if (key is null || key.Length != KeyLength)
                throw new ArgumentException("The key must be 32 bytes long.", nameof(key));
            IV = iv;
            Key = key;
        }

        public static EncryptionKey Generate()
        {
            using var aes = Aes.Create();
            aes.KeySize = 256;
            aes.BlockSize = 128;
            aes.GenerateIV();
            aes.GenerateKey();
            return new EncryptionKey(aes.IV, aes.Key);
        }

        public static EncryptionKey Create(string phrase) => Create(phrase, DefaultSalt, DefaultIterations);

        /// <summary>PBKDF2 (HMAC-SHA1) of the phrase's UTF-8 bytes: the first 16 bytes are the IV, the next 32 the key.</summary>
        public static EncryptionKey Create(string phrase, byte[] salt, int iterations)
        {
            var derived = Rfc2898DeriveBytes.Pbkdf2(Encoding.UTF8.GetBytes(phrase ?? ""), salt, iterations, HashAlgorithmName.SHA1, IVLength + KeyLength);
            return new EncryptionKey(derived[..IVLength], derived[IVLength..]);
        }

        /// <summary>Base64 of the UTF-8 text "Base64(IV),Base64(key)".</summary>
        public static string Encode(EncryptionKey key)
        {
            var text = Convert.ToBase64String(key.IV) + "," + Convert.ToBase64String(key.Key);
            return Convert.ToBase64String(Encoding.UTF8.GetBytes(text));
        }

        /// <summary>The key of an encoded text, or null for anything but two parts of 16 and 32 bytes.</summary>
        public static EncryptionKey? Decode(string? text)
        {
            if (string.IsNullOrEmpty(text))
                return null;
            try
            {
                var parts = Encoding.UTF8.GetString(Convert.FromBase64String(text)).Split(',');
                if (parts.Length != 2)
                    return null;
                var iv = Convert.FromBase64String(parts[0]);
                var key = Convert.FromBase64String(parts[1]);
                if (iv.Length != IVLength || key.Length != KeyLength)
                    return null;
                return new EncryptionKey(iv, key);
            }
            catch (FormatException)
            {
                return null;
            }
        }
    }
}
