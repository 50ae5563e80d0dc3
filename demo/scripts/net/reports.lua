-- Failure reports of the demo through CS.APM: a report of its own, filled with what the device platform tells
-- about this machine and the logged-in account, posted in the background to the report service of the settings.
local account = require('demo/account')

local M = {}

local CONNECTION_FAILED = 2001

--- Reports that the connection to host:port failed with the connector's error bits and texts.
function M.connectionFailed(host, port, bits, errors)
    local report = CS.APM()
    local device = account.device
    report.uid = account.uid or '0'
    report.did = device.did or ''
    report.device = device.device or ''
    report.device_name = device.device_name or ''
    report.os = device.os or ''
    report.os_version = device.os_version or ''
    report.game_version = CS.Define.VERSION
    report.channel = 'desktop'
    report.code = CONNECTION_FAILED
    report.code_msg = string.format('%s:%d bits=%d %s', host, port, bits, errors)
    report:Run()
    M.sent = (M.sent or 0) + 1
end

return M
