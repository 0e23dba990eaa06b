namespace Velk.Components.Orvix;

/// <summary>The engine's app-package reader (the files under "assets/package").</summary>
public sealed class AppPackageReader : IAppPackageReader
{
    public static readonly AppPackageReader Default = new();

    public bool TryReadText(string path, out string text) => Velk.Engine.AppPackage.TryReadAllText(path, out text);
}
