Console.WriteLine("Talvira.ArtGen");
