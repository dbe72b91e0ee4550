using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Sandbox.GameServer.Host;

/// <summary>A self-signed certificate for localhost, made fresh at every start; only its public part is written, for the game to trust.</summary>
public static class DevCertificate
{
    public const string FileName = "sandbox-gameserver.pem";

    /// <summary>Makes the certificate and writes its public part into <paramref name="trustFolder"/>.</summary>
    public static X509Certificate2 Create(string trustFolder)
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=localhost", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        names.AddDnsName("localhost");
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        // Its own authority, so a trust folder holding it is enough to accept it.
        request.CertificateExtensions.Add(new X509BasicConstraintsExtension(true, false, 0, true));
        request.CertificateExtensions.Add(new X509KeyUsageExtension(X509KeyUsageFlags.DigitalSignature | X509KeyUsageFlags.KeyCertSign, true));
        request.CertificateExtensions.Add(new X509EnhancedKeyUsageExtension([new Oid("1.3.6.1.5.5.7.3.1")], false));
        using var certificate = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(30));
        Directory.CreateDirectory(trustFolder);
        File.WriteAllText(Path.Combine(trustFolder, FileName), certificate.ExportCertificatePem());
        // Kestrel wants a certificate whose key it can use for every connection.
        return X509CertificateLoader.LoadPkcs12(certificate.Export(X509ContentType.Pkcs12), null);
    }
}
