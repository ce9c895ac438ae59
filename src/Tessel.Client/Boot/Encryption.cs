using System.Numerics;
using Tessel.Engine.Core;

namespace Encription;

/// <summary>The XOR transform of script files, and the script key.</summary>
public static class Encryption
{
    /// <summary>
    /// The script key: 8 bytes that must equal the key of the tool that encodes the scripts. Its default
    /// comes from the build setting <c>TesselScriptKey</c> (16 hex digits, or empty for no key, which
    /// leaves scripts as they are); it can be replaced at run time.
    /// </summary>
    public static byte[] simple_key_
    {
        get => RuntimeStatics.Current.simple_key_;
        set => RuntimeStatics.Writable.simple_key_ = value;
    }

    /// <summary>XORs <paramref name="buf"/> in place with <paramref name="key"/>, repeated from its first byte; an empty key changes nothing.</summary>
    public static void simpleDecode(byte[] buf, byte[] key) => Apply(buf, key);

    /// <summary>The same operation as <see cref="simpleDecode"/>: the transform is its own inverse.</summary>
    public static void simpleEncode(byte[] buf, byte[] key) => Apply(buf, key);

    private static void Apply(byte[] buf, byte[] key)
    {
        ArgumentNullException.ThrowIfNull(buf);
        ArgumentNullException.ThrowIfNull(key);
        if (key.Length == 0)
        {
            return;
        }

        int i = 0;
        int width = Vector<byte>.Count;

        // The key repeated to a length that both the key and the vector width divide, so whole
        // vectors can be XORed; what is left is done a byte at a time.
        int patternLength = key.Length * width;
        if (Vector.IsHardwareAccelerated && key.Length <= 32 && buf.Length >= patternLength)
        {
            Span<byte> pattern = stackalloc byte[patternLength];
            for (int p = 0; p < patternLength; p++)
            {
                pattern[p] = key[p % key.Length];
            }

            var data = buf.AsSpan();
            for (; i + patternLength <= buf.Length; i += patternLength)
            {
                var chunk = data.Slice(i, patternLength);
                for (int v = 0; v < patternLength; v += width)
                {
                    var block = chunk[v..];
                    (new Vector<byte>(block) ^ new Vector<byte>(pattern[v..])).CopyTo(block);
                }
            }
        }

        // i is a multiple of the key length here, so the key position carries on unbroken.
        for (; i < buf.Length; i++)
        {
            buf[i] ^= key[i % key.Length];
        }
    }

    /// <summary>These settings and state in one engine; with no engine running, reads see the defaults.</summary>
    private sealed class RuntimeStatics : IEngineModule
    {
        private static readonly RuntimeStatics s_defaults = new();

        public static RuntimeStatics Current => EngineRuntime.Current?.Get<RuntimeStatics>() ?? s_defaults;

        public static RuntimeStatics Writable => EngineRuntime.Require().Get<RuntimeStatics>();

        public byte[] simple_key_ { get; set; } = ScriptKeySetting.Read(typeof(Encryption).Assembly);

        public void Attach(EngineRuntime runtime)
        {
        }

        public void Detach()
        {
        }
    }
}
