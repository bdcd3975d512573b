using Quillfen.Engine;
using Quillfen.Game.Toolkit;

namespace Quillfen.Game.Shell.Sound;

public sealed partial class SoundManager
{
    /// <summary>One effect or voice that is sounding: its clip's name, its source, its callback and the caller's volume.</summary>
    public sealed class PlayingAudio
    {
        private readonly SoundManager owner;
        private string name = "";
        private readonly AudioSource audioSource;
        private Action callBack = ActionExtensions.EmptyAction;
        private float uniqueVolume = 1f;

        internal PlayingAudio(SoundManager owner, AudioSource audioSource)
        {
            this.owner = owner;
            this.audioSource = audioSource;
        }

        /// <summary>The clip's own name, which the copy limit counts by.</summary>
        public string Name => name;

        public AudioSource AudioSource => audioSource;

        public float UniqueVolume => uniqueVolume;

        public bool IsPlaying => audioSource.IsPlaying;

        internal void Begin(string clipName, Action finished, float volume)
        {
            name = clipName;
            callBack = finished;
            uniqueVolume = volume;
        }

        /// <summary>Runs the callback, then gives the source up.</summary>
        public void PlayCallBack()
        {
            var run = callBack;
            callBack = ActionExtensions.EmptyAction;
            run();
            owner.Return(this);
        }

        public void Stop() => audioSource.Stop();

        public void StopDestroy()
        {
            audioSource.Stop();
            callBack = ActionExtensions.EmptyAction;
            owner.Return(this);
        }

        /// <summary>From the start again, as the copy limit does with the oldest copy.</summary>
        internal void Restart()
        {
            audioSource.Stop();
            audioSource.Play();
        }

        public void ChangeVolume(float volume) => audioSource.Volume = uniqueVolume * volume;

        public void ChangeMute(bool mute) => audioSource.Mute = mute;
    }
}
