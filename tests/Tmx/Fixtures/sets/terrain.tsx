<?xml version="1.0" encoding="UTF-8"?>
<tileset version="1.10" tiledversion="1.10.2" name="terrain" tilewidth="32" tileheight="32" spacing="2" margin="1" tilecount="12" columns="4">
 <tileoffset x="0" y="4"/>
 <image source="../art/terrain.png" trans="ff00ff" width="137" height="103"/>
 <tile id="5" type="Ground">
  <properties>
   <property name="solid" type="bool" value="true"/>
  </properties>
  <objectgroup draworder="index">
   <object id="1" x="0" y="16" width="32" height="16"/>
  </objectgroup>
 </tile>
</tileset>
