using Glimmer.Engine;

namespace Framework.Save;

public sealed partial class SaveHandlerQuickFileStream
{
    /// <summary>One file of the quick handler, with its cached bytes.</summary>
    public sealed class FileNode
    {
        public readonly string Path;
        public readonly string Name;
        public byte[]? Cache;

        public FileNode(string path, string name)
        {
            Path = path;
            Name = name;
            SavePaths.EnsureFolder(path);
        }

        public string FullName => SavePaths.Join(Path, Name);

        public string FullNameTemp => FullName + ".temp";

        public bool HasPath() => SavePaths.Exists(FullName);

        /// <summary>
        /// Caches the bytes, writes them to the temporary file, then replaces the real file with it.
        /// A failure to write the temporary file leaves the real file untouched and is logged; the
        /// cache keeps the new bytes for the rest of the run.
        /// </summary>
        public void Write(byte[] bytes)
        {
            Cache = (byte[])bytes.Clone();
            try
            {
                using var stream = new FileStream(FullNameTemp, FileMode.Create, FileAccess.ReadWrite, FileShare.ReadWrite);
                stream.Write(bytes, 0, bytes.Length);
                stream.Flush(flushToDisk: true);
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                DeleteTemp();
                Log.Error("存档写入失败： " + FullName + " " + error.Message);
                return;
            }

            AtomicFile.CopyOver(FullNameTemp, FullName);
        }

        /// <summary>A copy of the cached bytes, else the file's bytes (cached), else null.</summary>
        public byte[]? Read()
        {
            if (Cache != null)
            {
                return (byte[])Cache.Clone();
            }

            if (!SavePaths.Exists(FullName))
            {
                return null;
            }

            using var stream = new FileStream(FullName, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
            var bytes = new byte[stream.Length];
            Cache = bytes;
            int total = 0;
            int read;
            while (total < bytes.Length && (read = stream.Read(bytes, total, bytes.Length - total)) > 0)
            {
                total += read;
            }

            if (total != bytes.Length)
            {
                Cache = null;
                return null;
            }

            return (byte[])bytes.Clone();
        }

        /// <summary>Deletes the temporary file.</summary>
        public void Close() => DeleteTemp();

        private void DeleteTemp()
        {
            if (File.Exists(FullNameTemp))
            {
                File.Delete(FullNameTemp);
            }
        }
    }
}
