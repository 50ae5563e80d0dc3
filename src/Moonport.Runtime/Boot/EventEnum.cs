namespace Moonport.Runtime;

/// <summary>
/// The integer keys of the event bus. The boot component publishes <see cref="update"/>, <see cref="lateUpdate"/>
/// and <see cref="onDestroy"/>; the camera follow component publishes <see cref="afterCameraControlLateUpdate"/>;
/// the others are published by scripts. Scripts rely on the numeric values.
/// </summary>
public enum EventEnum
{
    /// <summary>Lower bound of the named ids.</summary>
    min = 0,
    /// <summary>Every frame, after the script update callback.</summary>
    update = 1,
    /// <summary>Every frame, after the script late-update callback.</summary>
    lateUpdate = 2,
    /// <summary>Once at shutdown, before the bus is cleared.</summary>
    onDestroy = 3,
    /// <summary>Published by scripts when a connection changes state.</summary>
    socketStateChanged = 4,
    /// <summary>At the end of the camera follow component's late update, while it has a target.</summary>
    afterCameraControlLateUpdate = 5,
    /// <summary>Published by scripts.</summary>
    onActivity = 6,
    /// <summary>Published by scripts.</summary>
    onBatteryChange = 7,
    /// <summary>Published by scripts.</summary>
    onSignalChange = 8,
    /// <summary>Published by scripts.</summary>
    onSDKInitSucceed = 9,
    /// <summary>Published by scripts.</summary>
    onSDKInitFailed = 10,
    /// <summary>Published by scripts.</summary>
    onLoginSucceed = 11,
    /// <summary>Published by scripts.</summary>
    onLoginFailed = 12,
    /// <summary>Published by scripts.</summary>
    onLoginCancel = 13,
    /// <summary>Published by scripts.</summary>
    onSwitchUser = 14,
    /// <summary>Published by scripts.</summary>
    onLogout = 15,
    /// <summary>Published by scripts.</summary>
    onLogoutException = 16,
    /// <summary>Published by scripts.</summary>
    onPaySucceed = 17,
    /// <summary>Published by scripts.</summary>
    onPayError = 18,
    /// <summary>Published by scripts.</summary>
    onCancelPay = 19,
    /// <summary>Upper bound of the named ids (one million).</summary>
    max = 1000000,
}
