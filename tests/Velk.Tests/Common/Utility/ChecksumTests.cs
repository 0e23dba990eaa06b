/*
 * Checks the digest helpers against known SHA-1, SHA-256 and MD5 values, and the hex formatter
 * that turns digests into text. Each text is hashed through both the string and the byte
 * overloads, which must agree.
 */
using System.Text;
using Velk.Common.Utility;
using Velk.Components.Utilities;

namespace Velk.Tests.Common.Utility;

public class ChecksumTests
{
    [Theory]
    [InlineData("SHA1", "abc", "a9993e364706816aba3e25717850c26c9cd0d89d")]
    [InlineData("SHA1", "", "da39a3ee5e6b4b0d3255bfef95601890afd80709")]
    [InlineData("SHA256", "abc", "ba7816bf8f01cfea414140de5dae2223b00361a396177a9cb410ff61f20015ad")]
    [InlineData("MD5", "abc", "900150983cd24fb0d6963f7d28e17f72")]
    [InlineData("MD5", "", "d41d8cd98f00b204e9800998ecf8427e")]
    [InlineData("SHA1", "é", "bf15be717ac1b080b4f1c456692825891ff5073d")]
    public void Digests_of_known_texts(string digest, string text, string hex)
    {
        // The default arm is MD5, so a misspelled digest name in a row would be hashed as MD5.
        byte[] fromText = digest switch
        {
            "SHA1" => Checksum.ComputeSHA1(text),
            "SHA256" => Checksum.ComputeSHA256(text),
            _ => Checksum.ComputeMD5(text),
        };
        var bytes = Encoding.UTF8.GetBytes(text);
        byte[] fromBytes = digest switch
        {
            "SHA1" => Checksum.ComputeSHA1(bytes),
            "SHA256" => Checksum.ComputeSHA256(bytes),
            _ => Checksum.ComputeMD5(bytes),
        };

        Assert.Equal(hex, FormatUtilities.FormatLowercaseHex(fromText));
        // Holds only if the string overloads encode as UTF-8, where "é" is the two bytes C3 A9.
        Assert.Equal(fromText, fromBytes);
    }

    [Fact]
    public void The_encoding_decides_the_bytes_and_hex_is_lower_case()
    {
        Assert.NotEqual(Checksum.ComputeSHA1("é"), Checksum.ComputeSHA1("é", Encoding.Latin1));
        // Latin-1 encodes "é" as the single byte E9, so hashing that byte directly must match.
        Assert.Equal(Checksum.ComputeSHA1(new byte[] { 0xE9 }), Checksum.ComputeSHA1("é", Encoding.Latin1));
        Assert.Equal("0aff", FormatUtilities.FormatLowercaseHex([0x0A, 0xFF]));
        Assert.Equal("", FormatUtilities.FormatLowercaseHex(null));
    }
}
