-- Content version 1.0.0.1: delivered by the hot update, with a new subtitle.

Engine.Log.Info("LoginTexts: content version 1.0.0.1")

return {
  en = "Updated by the hot update to content 1.0.0.1",
  zh = "已通过热更新升级到资源 1.0.0.1",
}
