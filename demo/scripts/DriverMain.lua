-- Entry module of the driver archive (the boot component requires it unless its _requireMain is set).
-- It reports the boot, then hands over to the game module, which installs the frame callbacks.
local Debugger = CS.Debugger
local Define = CS.Define

Debugger.Log('DriverMain: driver archive booted, persistent folder {0}', Define.PERSISTENT_ASSETS_PATH)
Define.VERSION = '0.1.0-demo'

require('Main')
