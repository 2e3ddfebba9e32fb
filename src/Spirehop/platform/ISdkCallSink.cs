namespace Spirehop.Platform;

/// <summary>Where the outside services' stand-ins write what they were told.</summary>
public interface ISdkCallSink
{
    void Write(SdkCall call);
}
