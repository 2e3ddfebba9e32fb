namespace Spirehop.Engine.Audio;

/// <summary>How a clip's samples are held. Every clip here is decoded float PCM; the value is kept for the scene data that names it.</summary>
public enum AudioClipLoadType
{
    DecompressOnLoad = 0,
    CompressedInMemory = 1,
    Streaming = 2,
}
