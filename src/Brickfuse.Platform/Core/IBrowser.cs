namespace Brickfuse.Platform.Core;

/// <summary>
/// The device's web browser, installed by the host on <see cref="DeviceServices.Browser"/>. The
/// engine only decides which addresses may be opened; starting a program is the host's business.
/// </summary>
public interface IBrowser
{
    /// <summary>Shows <paramref name="address"/>, already checked by <see cref="DeviceServices.TryParseAddress"/>; true when the browser was started.</summary>
    bool Open(Uri address);
}
