namespace AssetTool;

/// <summary>One generated file: its path under the repository root and its bytes.</summary>
public sealed record GeneratedAsset(string RelativePath, byte[] Content);
