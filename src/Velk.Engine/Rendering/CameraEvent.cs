namespace Velk.Engine;

/// <summary>Points in a camera's drawing where command buffers run.</summary>
public enum CameraEvent
{
    /// <summary>After the clear and the sky, before the opaque geometry.</summary>
    BeforeForwardOpaque = 10,

    /// <summary>After the opaque geometry.</summary>
    AfterForwardOpaque = 11,

    /// <summary>Before the transparent geometry.</summary>
    BeforeForwardAlpha = 16,

    /// <summary>After everything the camera draws.</summary>
    AfterForwardAlpha = 17,
}
