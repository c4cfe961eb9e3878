using Engine;
using Engine.UI;

namespace Game.Frame.Sound;

/// <summary>Plays a sound when a control is pressed (or submitted) and another when it is clicked.</summary>
public class KvTapSound : Component, IPointerDownHandler, IPointerClickHandler, ISubmitHandler
{
    /// <summary>How a tap sound is played.</summary>
    public enum PlayType
    {
        /// <summary>From the start.</summary>
        Play = 0,
        /// <summary>Once, over whatever plays.</summary>
        PlayOneShot = 1,
        /// <summary>Looping.</summary>
        PlayLoop = 2,
        /// <summary>Pauses the sound's source.</summary>
        Pause = 3,
        /// <summary>Stops the sound.</summary>
        Stop = 4,
    }

    /// <summary>An event with the pointer data.</summary>
    public class OmbraPointerEvent : UiEvent<PointerEventData>;

    /// <summary>Play nothing while the control on this object is not interactable.</summary>
    public bool checkInteractability = true;

    /// <summary>Played on press and on submit.</summary>
    public KvSound? downSound;

    /// <summary>Played on click.</summary>
    public KvSound? upSound;

    /// <summary>List position of the down sound for the settings editor; no behaviour.</summary>
    public int downSoundIndex = -1;

    /// <summary>List position of the up sound for the settings editor; no behaviour.</summary>
    public int upSoundIndex = -1;

    /// <summary>How the down sound is played.</summary>
    public PlayType downType = PlayType.PlayOneShot;

    /// <summary>How the up sound is played.</summary>
    public PlayType upType = PlayType.PlayOneShot;

    /// <summary>Raised on press, after the sound.</summary>
    public OmbraPointerEvent onPointerDown = new();

    /// <summary>Raised on click, after the sound.</summary>
    public OmbraPointerEvent onPointerClick = new();

    /// <summary>Plays the down sound, then raises <see cref="onPointerDown"/>.</summary>
    public virtual void OnPointerDown(PointerEventData eventData)
    {
        PlayDownSound();
        onPointerDown.Invoke(eventData);
    }

    /// <summary>Plays the up sound, then raises <see cref="onPointerClick"/>.</summary>
    public virtual void OnPointerClick(PointerEventData eventData)
    {
        PlayClickSound();
        onPointerClick.Invoke(eventData);
    }

    /// <summary>Plays the down sound.</summary>
    public virtual void OnSubmit(BaseEventData eventData) => PlayDownSound();

    /// <summary>Plays the down sound when it is set.</summary>
    public void PlayDownSound()
    {
        if (downSound != null) PlaySoundUsingType(downSound, downType);
    }

    /// <summary>Plays the up sound when it is set.</summary>
    public void PlayClickSound()
    {
        if (upSound != null) PlaySoundUsingType(upSound, upType);
    }

    /// <summary>Plays a sound the given way, unless the interactability check forbids it.</summary>
    public void PlaySoundUsingType(KvSound sound, PlayType type)
    {
        if (checkInteractability && !CheckInteractability()) return;
        if (sound.IsDestroyed) return;
        switch (type)
        {
            case PlayType.Play: sound.Play(); break;
            case PlayType.PlayOneShot: sound.PlayOneShot(); break;
            case PlayType.PlayLoop: sound.PlayLoop(); break;
            case PlayType.Pause: sound.audioSource.Pause(); break;
            case PlayType.Stop: sound.Stop(); break;
        }
    }

    /// <summary>True when the object has no selectable control, else that control's own interactable setting.</summary>
    public bool CheckInteractability()
    {
        var selectable = GetComponent<Selectable>();
        return selectable == null || selectable.Interactable;
    }
}
