namespace Kesto.ArtGen;

/// <summary>One output file: its path relative to the content folder (forward slashes) and its bytes.</summary>
public sealed record GeneratedFile(string RelativePath, byte[] Bytes);
