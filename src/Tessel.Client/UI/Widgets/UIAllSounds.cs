using Tessel.Client.Services;
using Tessel.Engine.Core;
using Tessel.Engine.UI;

namespace Tessel.Client.UI.Widgets;

/// <summary>
/// Gives the buttons and toggles of a panel their click sounds when it starts: buttons play
/// <see cref="DefaultButtonSound"/> on click, toggles <see cref="DefaultToggleSound"/> when turned on,
/// unless a <see cref="SpecialSounds"/> entry names another sound; <see cref="SilenceComponents"/>
/// keeps controls out altogether, and an object named "mask" never sounds.
/// </summary>
public sealed class UIAllSounds : Behaviour
{
    /// <summary>The buttons' default sound.</summary>
    public static string DefaultButtonSound
    {
        get => RuntimeStatics.Current.DefaultButtonSound;
        set => RuntimeStatics.Writable.DefaultButtonSound = value;
    }

    /// <summary>The toggles' default sound.</summary>
    public static string DefaultToggleSound
    {
        get => RuntimeStatics.Current.DefaultToggleSound;
        set => RuntimeStatics.Writable.DefaultToggleSound = value;
    }

    /// <summary>Sounds that replace the default for some controls; the first entry that matches decides.</summary>
    public UISound[] SpecialSounds = [];

    /// <summary>Controls (or parts of the panel) that get no handler at all.</summary>
    public UISilence[] SilenceComponents = [];

    /// <summary>Plays the sound of <paramref name="control"/>, <paramref name="defaultSound"/> unless a special sound replaces it.</summary>
    public void PlaySound(Selectable control, string defaultSound)
    {
        ArgumentNullException.ThrowIfNull(control);
        if (control.SceneObject.Name == "mask")
        {
            return;
        }

        var sound = defaultSound;
        foreach (var special in SpecialSounds)
        {
            if (special is not null && Matches(special, control))
            {
                sound = special.sound;
                break;
            }
        }

        if (!string.IsNullOrEmpty(sound))
        {
            SoundUtil.PostEvent(sound, null);
        }
    }

    /// <inheritdoc/>
    protected override void Start()
    {
        foreach (var control in SceneObject.GetComponentsInChildren<Selectable>(includeInactive: true))
        {
            if (IsSilenced(control))
            {
                continue;
            }

            if (control is Button button)
            {
                button.OnClick.AddListener(() => PlaySound(button, DefaultButtonSound));
            }
            else if (control is Toggle toggle)
            {
                toggle.OnValueChanged.AddListener(on =>
                {
                    if (on)
                    {
                        PlaySound(toggle, DefaultToggleSound);
                    }
                });
            }
        }
    }

    private static bool Matches(UISound special, Selectable control)
    {
        if (special.component == control)
        {
            return true;
        }

        if (!Alive(special.parent) || !control.Transform.IsChildOf(special.parent.Transform))
        {
            return false;
        }

        return control.Transform.Parent == special.parent.Transform
            || (Alive(special.component) && control.SceneObject.Name == special.component.SceneObject.Name);
    }

    private bool IsSilenced(Selectable control)
    {
        foreach (var silence in SilenceComponents)
        {
            if (silence is null)
            {
                continue;
            }

            if (silence.component == control || (Alive(silence.parent) && control.Transform.IsChildOf(silence.parent)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>These settings and state in one engine; with no engine running, reads see the defaults.</summary>
    private sealed class RuntimeStatics : IEngineModule
    {
        private static readonly RuntimeStatics s_defaults = new();

        public static RuntimeStatics Current => EngineRuntime.Current?.Get<RuntimeStatics>() ?? s_defaults;

        public static RuntimeStatics Writable => EngineRuntime.Require().Get<RuntimeStatics>();

        public string DefaultButtonSound { get; set; } = "UI_CommonClick";

        public string DefaultToggleSound { get; set; } = "UI_CommonMenu";

        public void Attach(EngineRuntime runtime)
        {
        }

        public void Detach()
        {
        }
    }
}
