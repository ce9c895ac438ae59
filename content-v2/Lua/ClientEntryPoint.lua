-- Entry script of the demo, second content version: delivered by the hot update.
print("ClientEntryPoint: demo scripts loaded")
print("ClientEntryPoint: content version 1.0.0.1")

function Start(entry)
  print("ClientEntryPoint.Start")
  -- A sign that the patched scripts run: the main camera clears to green instead of dark blue.
  local camera = Engine.Camera.Main
  if camera ~= nil then
    camera.BackgroundColor = { r = 0.12, g = 0.55, b = 0.32, a = 1 }
  end
end
