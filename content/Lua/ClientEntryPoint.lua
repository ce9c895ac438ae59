-- Entry script of the demo: the host runs it once the script bundles are loaded.
print("ClientEntryPoint: demo scripts loaded")

function Start(entry)
  print("ClientEntryPoint.Start")
end
