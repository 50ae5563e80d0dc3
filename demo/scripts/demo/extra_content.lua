-- Extra content: an encoded archive in the packaged folder, fetched through the legacy downloader, decoded with the
-- client's archive key, opened in the background and shown as a picture with its caption. A progress bar follows
-- both steps.
local E = CS.Engine
local RM = CS.ResourceManager
local LuaHelper = CS.LuaHelper
local Debugger = CS.Debugger
local Vector2 = E.Vector2
local ui = require('demo/ui')

local M = { progress = 0, done = false }

local function build_panel()
    local root = ui.canvas('Extra Content')
    local corner, pivot = Vector2(1, 1), Vector2(1, 1)
    local frame = ui.rect(root, 'Picture Frame', corner, pivot, Vector2(-20, -100), Vector2(328, 188)):AddComponent(typeof(E.Image))
    frame.Color = E.Color(0.9, 0.8, 0.5, 1)
    M.picture = ui.rect(root, 'Picture', corner, pivot, Vector2(-24, -104), Vector2(320, 180)):AddComponent(typeof(E.Image))
    M.picture.Color = E.Color(0.1, 0.12, 0.2, 1)
    local track = ui.rect(root, 'Progress Track', corner, pivot, Vector2(-20, -296), Vector2(328, 10)):AddComponent(typeof(E.Image))
    track.Color = E.Color(0.2, 0.22, 0.3, 1)
    M.bar = ui.rect(root, 'Progress Bar', corner, pivot, Vector2(-20, -296), Vector2(328, 10)):AddComponent(typeof(E.Image))
    M.bar.Color = E.Color(0.35, 0.85, 0.45, 1)
    M.bar.Type = E.ImageType.Filled
    M.bar.FillMethod = E.FillMethod.Horizontal
    M.bar.FillAmount = 0
    local caption = ui.rect(root, 'Caption', corner, pivot, Vector2(-20, -312), Vector2(560, 30)):AddComponent(typeof(E.TextLabel))
    caption.FontSize = 18
    caption.Color = E.Color(0.9, 0.9, 0.8, 1)
    caption.Alignment = E.TextAlignment.UpperRight
    caption.Text = '加载中 loading extra content…'
    M.caption = caption
end

local function fail(what, detail)
    M.caption.Text = '加载失败 extra content failed: ' .. what
    Debugger.LogError('extra content: {0}: {1}', what, tostring(detail))
end

local function show(archive)
    RM.LoadAssetAsync(archive, 'harbour', function(_, texture)
        if texture == nil then return fail('no picture', 'harbour') end
        M.picture.Texture = texture
        M.picture.Color = E.Color(1, 1, 1, 1)
        Debugger.Log('extra picture {0}x{1}', texture.Width, texture.Height)
    end, typeof(E.Texture))
    RM.LoadAssetAsync(archive, 'about', function(_, text)
        if text ~= nil then M.caption.Text = text.Text end
        M.done = true
        M.progress = 1
        Debugger.Log('extra content shown ({0} assets)', #archive:GetAssetNames())
    end, typeof(E.TextAsset))
end

--- Builds the panel and starts the download; `url` is where the encoded archive lives.
function M.start(url)
    build_panel()
    M.download = RM.WWW(url, function(_, download)
        M.download = nil
        if download.Error ~= nil then return fail('download', download.Error) end
        local packer = LuaHelper.CopyBytesPacker(download)
        RM.DecodeBytes(packer)
        M.load = RM.LoadFromMemoryAsync(packer, function(_, archive)
            M.load = nil
            if archive == nil then return fail('not an archive', url) end
            show(archive)
        end)
    end)
end

--- Moves the progress bar: the download is the first half, opening the archive the second.
function M.update()
    if M.download ~= nil then
        M.progress = 0.5 * math.max(0, RM.GetW3GetProgress(M.download))
    elseif M.load ~= nil then
        M.progress = 0.5 + 0.5 * math.max(0, RM.GetAssetBundleProgress(M.load))
    end
    if M.bar ~= nil then M.bar.FillAmount = M.progress end
end

return M
