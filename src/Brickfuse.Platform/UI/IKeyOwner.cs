namespace Brickfuse.Platform.UI;

/// <summary>
/// Something in a scene with keys of its own for the arrows and Enter (playing the piece, the
/// lobby's level). While any registered owner <see cref="OwnsKeys"/>, the focus layer leaves those
/// keys to the scene unless a control already has the focus (Tab gives it one).
/// </summary>
public interface IKeyOwner
{
    bool OwnsKeys { get; }
}
